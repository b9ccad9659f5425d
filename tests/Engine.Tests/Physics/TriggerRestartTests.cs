namespace RagDuel.Engine.Tests.Physics;

/// <summary>
/// A trigger area on its own body switched off and on again between two steps (the knock-back burst that
/// a struck part restarts where it was struck) is a new area for everything that hears it: what it
/// overlapped hears its exit after the next step and, if still inside, a new enter in the same dispatch
/// (exit first); its push stops for the step after the restart and comes back on the one after; and
/// until that step has tested it again it touches nothing. Each case is a script of what happens between
/// steps and the exact log the two balls hear.
/// </summary>
public class TriggerRestartTests
{
    /// <summary>Logs "step:ball:event" for the trigger callbacks of its ball.</summary>
    private sealed class Log : Component
    {
        public static readonly List<string> Lines = new();
        public static int Step;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Lines.Add($"{Step}:{name}:enter");
        protected internal override void OnTriggerExit2D(Collider2D other) => Lines.Add($"{Step}:{name}:exit");
    }

    private sealed class Scene
    {
        public readonly GameObject Burst;
        public readonly CircleCollider2D Area;
        public readonly Collider2D A, B;
        private readonly float[] _speeds = new float[2];

        public Scene()
        {
            P.Fresh(gravityY: 0);
            Burst = new GameObject("burst");
            Area = Burst.AddComponent<CircleCollider2D>();
            Area.radius = 1f;
            Area.isTrigger = true;
            var push = Burst.AddComponent<PointEffector2D>();
            push.forceMagnitude = 2f;
            push.forceMode = EffectorForceMode2D.Constant;
            A = Ball("A", new Vector2(0.5f, 0));
            B = Ball("B", new Vector2(5f, 0));
            Log.Lines.Clear();
            Log.Step = 0;
        }

        private static Collider2D Ball(string name, Vector2 at)
        {
            var rb = P.Ball(name, at, 0.2f);
            rb.gameObject.AddComponent<Log>();
            return rb.GetComponent<CircleCollider2D>()!;
        }

        public void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Log.Step++;
                P.Steps(1);
                // "step:ball:pushed" when the step sped the ball up (nothing else moves it)
                var balls = new[] { A, B };
                for (int b = 0; b < 2; b++)
                {
                    float speed = balls[b].attachedRigidbody!.velocity.magnitude;
                    if (speed > _speeds[b] + 1e-4f) Log.Lines.Add($"{Log.Step}:{balls[b].name}:pushed");
                    _speeds[b] = speed;
                }
            }
        }

        public void Restart(Vector2 at)
        {
            Burst.SetActive(false);
            Burst.SetActive(true);
            Burst.transform.position = at;
        }
    }

    public static TheoryData<string, string[]> Cases => new()
    {
        // step 1 finds A; 2 and 3 push it; restarted before step 4: exit and enter after it, no push from
        // it, the push back from step 5
        { "in place", new[] { "1:A:enter", "2:A:pushed", "3:A:pushed", "4:A:exit", "4:A:enter", "5:A:pushed", "6:A:pushed" } },
        // moved onto B: A leaves, B is found by step 4 and pushed from step 5
        { "onto the other ball", new[] { "1:A:enter", "2:A:pushed", "3:A:pushed", "4:A:exit", "4:B:enter", "5:B:pushed", "6:B:pushed" } },
        // twice before one step: still one exit and one enter
        { "twice in place", new[] { "1:A:enter", "2:A:pushed", "3:A:pushed", "4:A:exit", "4:A:enter", "5:A:pushed", "6:A:pushed" } },
        // off over step 4, on again (placed where it was) before step 5: the exit after 4, a new enter
        // after 5, the push from 6
        { "off for a step", new[] { "1:A:enter", "2:A:pushed", "3:A:pushed", "4:A:exit", "5:A:enter", "6:A:pushed" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_restarted_area_is_heard_as_a_new_one(string restart, string[] expected)
    {
        var s = new Scene();
        s.Steps(3);
        switch (restart)
        {
            case "in place":
                s.Restart(Vector2.zero);
                Assert.False(s.Area.IsTouching(s.A), "a restarted area touches nothing before the next step");
                Assert.False(s.A.IsTouchingLayers());
                break;
            case "onto the other ball":
                s.Restart(new Vector2(4.6f, 0));
                break;
            case "twice in place":
                s.Restart(Vector2.zero);
                s.Restart(Vector2.zero);
                break;
            case "off for a step":
                s.Burst.SetActive(false);
                s.Steps(1);
                Assert.False(s.Area.IsTouching(s.A));
                s.Burst.SetActive(true);
                s.Burst.transform.position = Vector2.zero;
                break;
        }
        s.Steps(6 - Log.Step);
        Assert.True(s.Area.IsTouching(restart == "onto the other ball" ? s.B : s.A));
        Assert.Equal(expected, Log.Lines);
    }
}
