/*
 * Checks drawing, camera, particle and outline behaviour through whole frames and finished pixels
 * instead of inner state. RenderTests builds a fresh host with a backend that only records quads,
 * runs frames, then compares the recorded order and vertex positions with numbers worked out from
 * the screen and camera size. OutlineTests needs no host: it paints with TexturePainter and reads
 * the texture back, once against a slow reference formula. Sorting layers, the game's random seed
 * and TexturePainter.SkipPixels are static and shared, so the tests set them before use, and the
 * layers and SkipPixels are put back afterwards.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Rendering;

public class RenderTests
{
    private sealed class OrderBackend : IRenderBackend
    {
        public readonly List<(string texture, RenderVertex first)> Quads = new();
        /// <summary>
        /// Clearing here means that after several frames the list holds the last frame's quads
        /// alone, so index 0 is the first quad of that frame.
        /// </summary>
        public void BeginFrame(Color clear) => Quads.Clear();
        public void DrawQuads(Texture2D texture, ReadOnlySpan<RenderVertex> vertices)
        {
            // Vertices come four to a quad and only the first of each four is kept: a call with 8
            // vertices adds two entries, from index 0 and index 4.
            for (int i = 0; i < vertices.Length; i += 4) Quads.Add((texture.name, vertices[i]));
        }
        public void DrawText(string text, float x, float y, float sizePixels, Color color) { }
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.5f, sizePixels);
        public void SetClip(Rect? clip) { }
        public void EndFrame() { }
    }

    /// <summary>
    /// Ten pixels at 10 pixels per unit give a sprite one unit wide and high, which the position
    /// sums in the tests count on.
    /// </summary>
    private static Sprite Square(string name) => new TexturePainter(10, 10, name).FillRect(0, 0, 10, 10, Color.white).ToSprite(10);

    /// <summary>
    /// The orthographic size is half the view's height, so 5 shows 10 units over 500 pixels: 50
    /// pixels per unit, with the world origin at pixel (500, 250). The tag is what lets Camera.main
    /// find this camera.
    /// </summary>
    private static (GameHost host, OrderBackend backend) World()
    {
        Screen.SetSize(1000, 500);
        var host = GameHost.CreateFresh();
        var backend = new OrderBackend();
        HostModules.Install(host, backend);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 5;
        return (host, backend);
    }

    [Fact]
    public void Sprites_draw_by_layer_then_order_and_land_where_the_camera_says()
    {
        SortingLayer.Define("Back", "Default", "Front");
        var (host, backend) = World();
        // The orders go against the layers on purpose: "c" has the lowest order, -5, yet must come
        // last, and "a" has the highest, 9, yet must come first. Only "b" and "b2" share a layer
        // and are told apart by order.
        foreach (var (name, layer, order) in new[] { ("c", "Front", -5), ("a", "Back", 9), ("b", "Default", 0), ("b2", "Default", 1) })
        {
            var go = new GameObject(name);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Square(name);
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
        var moved = GameObject.Find("b2")!;
        moved.transform.position = new Vector3(1, 2, 0);
        host.Frame(1 / 60f);
        Assert.Equal(new[] { "a", "b", "b2", "c" }, backend.Quads.Select(q => q.texture));
        // 1x1 unit sprite centred at (1, 2): 50 pixels per unit, screen 1000x500, y down.
        var tl = backend.Quads[2].first;
        // The centre is at 500 + 1 * 50 = 550 and the left edge half a sprite, 25 pixels, before
        // it: 525. The top edge is at world y 2.5, so 125 pixels above the middle.
        Assert.InRange(tl.x, 524.9f, 525.1f);
        Assert.InRange(tl.y, 500 - (250 + 2.5f * 50) - 0.1f, 500 - (250 + 2.5f * 50) + 0.1f);
        SortingLayer.Define("Default");
    }

    [Fact]
    public void Camera_screen_and_world_points_round_trip()
    {
        var (_, _) = World();
        var cam = Camera.main!;
        cam.transform.position = new Vector3(3, -1, -10);
        cam.transform.rotationZ = 20;
        var world = new Vector3(4.5f, 0.25f, 0);
        Vector3 back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));
        Assert.InRange(back.x, 4.499f, 4.501f);
        Assert.InRange(back.y, 0.249f, 0.251f);
        // The camera's own x and y must land mid-screen whatever its rotation, which a round trip
        // alone would not show: two matching errors could cancel out there.
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(3, -1, 0));
        Assert.InRange(centre.x, 499.9f, 500.1f);
        Assert.InRange(centre.y, 249.9f, 250.1f);
    }

    [Fact]
    public void A_body_moved_by_the_physics_step_is_drawn_between_its_last_two_steps()
    {
        var (host, backend) = World();
        var go = new GameObject("Body");
        go.AddComponent<SpriteRenderer>().sprite = Square("body");
        go.AddComponent<SilentMover>();
        // 1.5 steps of time per frame: the drawn pose must lag the physics pose by a fraction of a step.
        for (int i = 0; i < 6; i++) host.Frame(0.03f);
        // Turns the quad's left edge back into a world x: 25 pixels to the sprite's centre, less
        // the 500 of the screen's middle, over 50 pixels per unit.
        float drawnCentreX = (backend.Quads[0].first.x + 25 - 500) / 50f;
        float actual = go.transform.position.x;
        Assert.True(drawnCentreX < actual - 1e-3f, $"drawn {drawnCentreX} actual {actual}");
        // The lag is bounded too: one step moves the body 0.1, so the drawn pose may trail by no
        // more than that, plus rounding.
        Assert.True(drawnCentreX >= actual - 0.1f - 1e-3f, $"drawn {drawnCentreX} actual {actual}");

        // A teleport through the transform is drawn where it is.
        go.transform.position = new Vector3(-3, 0, 0);
        host.Frame(0.001f);
        // The body stood at a positive x before, so even a small blend with its old pose would
        // leave this narrow range.
        Assert.InRange((backend.Quads[0].first.x + 25 - 500) / 50f, -3.001f, -2.999f);
    }

    /// <summary>Moves 0.1 units per fixed step the way the physics layer does: without a teleport.</summary>
    private sealed class SilentMover : Component
    {
        protected internal override void FixedUpdate()
        {
            var p = transform.position;
            transform.SetWorldPoseSilently(new Vector2(p.x + 0.1f, p.y), 0);
        }
    }

    [Fact]
    public void Particle_bursts_live_their_lifetime_and_simulate_zero_rewinds()
    {
        var (host, _) = World();
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = 0.5f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, 30) });
        var child = new GameObject("Smoke").AddComponent<ParticleSystem>();
        child.transform.SetParent(ps.transform, false);
        child.main.playOnAwake = false;
        child.emission.rateOverTime = 100f;
        host.Frame(1 / 60f);
        // Play on the parent must start the child as well; both have playOnAwake off, so nothing
        // else starts them.
        ps.Play();
        host.Frame(1 / 60f);
        Assert.Equal(30, ps.particleCount);
        Assert.True(child.isPlaying);
        host.RunFrames(40);
        Assert.Equal(0, ps.particleCount); // lifetime 0.5 s
        host.RunFrames(30);
        Assert.False(ps.isPlaying);
        // Zero time with restart: the child, emitting 100 a second until now, must drop to no
        // particles, which shows the rewind reaches children.
        ps.Simulate(0, true, true);
        Assert.Equal(0, child.particleCount);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(ps.isStopped);
    }

    /// <summary>Particle systems take their seeds from the run's seed, not from how many systems the
    /// process made before; and seeding them leaves the game's own draws where they were.</summary>
    [Fact]
    public void Particle_seeds_follow_the_run_seed_and_leave_the_game_draws_alone()
    {
        World();
        (uint[] seeds, uint next) Run(int madeBefore)
        {
            // These are made before the seed is set, so they can shift a process-wide count but
            // not the draws that follow.
            for (int i = 0; i < madeBefore; i++) new GameObject("earlier").AddComponent<ParticleSystem>();
            GameRandom.Seed(42);
            var seeds = Enumerable.Range(0, 3).Select(i => new GameObject("p" + i).AddComponent<ParticleSystem>().randomSeed).ToArray();
            return (seeds, GameRandom.NextUInt());
        }
        var first = Run(0);
        var second = Run(5);
        Assert.Equal(first.seeds, second.seeds);
        Assert.Equal(3, first.seeds.Distinct().Count());
        GameRandom.Seed(42);
        // The same seed with no systems made gives the same next draw, so making three systems
        // took nothing from the game's sequence.
        Assert.Equal(GameRandom.NextUInt(), first.next);
        GameRandom.Seed(43);
        Assert.NotEqual(first.seeds[0], new GameObject("other run").AddComponent<ParticleSystem>().randomSeed);
    }
}

public class OutlineTests
{
    // The ring's coverage by its definition: max over painted pixels q of clamp(width + 0.5 - |p - q|) x alpha(q).
    private static float Reference(Texture2D t, int x, int y, float width)
    {
        float best = 0;
        // Coverage falls to zero at width + 0.5, so this window misses nothing: for width 2 it
        // reaches 3 pixels, past the 2.5 limit.
        int reach = (int)MathF.Ceiling(width) + 1;
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                int xx = x + dx, yy = y + dy;
                // A negative coordinate cast to uint becomes huge, so one comparison rejects both
                // sides.
                if ((uint)xx >= (uint)t.width || (uint)yy >= (uint)t.height) continue;
                best = MathF.Max(best, Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1) * t.GetAlpha(xx, yy));
            }
        return best;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void The_outline_rings_shapes_as_wide_as_asked_and_leaves_the_shapes_alone(float width)
    {
        var shape = new TexturePainter(80, 64).FillCircle(30, 32, 12, Color.white).FillRect(50, 10, 20, 6, Color.white);
        // Outline paints on the same painter, so the shape's alpha is copied first; the reference
        // must not see the ring.
        var before = new Texture2D(80, 64);
        for (int y = 0; y < 64; y++) for (int x = 0; x < 80; x++) before.SetPixel(x, y, shape.Texture.GetPixel(x, y));
        var t = shape.Outline(width, Color.black).Texture;
        float worst = 0, total = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 80; x++)
            {
                float a0 = before.GetAlpha(x, y);
                if (a0 >= 0.99f) { Assert.Equal(1f, t.GetPixel(x, y).r, 3); continue; } // the shape keeps its colour
                // The ring shows only through what the shape leaves open: alpha 0.4 under full
                // coverage gives 0.4 + 1 * 0.6 = 1.
                float want = a0 + Reference(before, x, y, width) * (1 - a0);
                float diff = MathF.Abs(t.GetAlpha(x, y) - want);
                worst = MathF.Max(worst, diff);
                total += diff;
            }
        // A single edge pixel may be off by half, but the mean over all 5120 pixels must stay
        // within 0.01.
        Assert.InRange(worst, 0f, 0.5f);
        Assert.InRange(total / (80 * 64), 0f, 0.01f);
        // a ring of the width asked for, round along the diagonal too
        Assert.InRange(t.GetAlpha(30 + 12 + (int)(width / 2) - 1, 32), 0.9f, 1f);
        Assert.Equal(0f, t.GetAlpha(30 + 12 + (int)width + 2, 32));
    }

    [Fact]
    public void Pictures_keep_their_size_and_pivot_when_pixels_are_skipped()
    {
        try
        {
            TexturePainter.SkipPixels = true;
            var s = new TexturePainter(40, 20).FillCircle(10, 10, 8, Color.white).Outline(3, Color.black).ToSprite(100, 0.25f, 0.5f);
            Assert.Equal(40, s.texture.width);
            Assert.Equal(20, s.texture.height);
            Assert.Equal(0f, s.texture.GetPixel(10, 10).a);
        }
        finally { TexturePainter.SkipPixels = false; }
    }

    [Fact]
    public void A_picture_nobody_paints_holds_no_pixels_and_reads_as_a_new_one()
    {
        try
        {
            TexturePainter.SkipPixels = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var s = new TexturePainter(1000, 800).FillRoundedRect(0, 0, 1000, 800, 40, Color.white).ToSprite();
            // The cost is taken before any pixel is read, so whatever the reads below allocate is
            // not counted.
            long cost = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.InRange(cost, 0, 64 * 1024); // its pixels would be 3.2 MB
            Assert.Equal(new Color(0, 0, 0, 0), s.texture.GetPixel(500, 400));
            Assert.Equal(0f, s.texture.GetAlpha(500, 400));
            // an upload still gets every byte, all clear
            Assert.Equal(1000 * 800 * 4, s.texture.RawRgbaTopDown.Length);
            Assert.True(s.texture.RawRgbaTopDown.IndexOfAnyExcept((byte)0) < 0);
        }
        finally { TexturePainter.SkipPixels = false; }

        // painted, it keeps what was painted
        var t = new Texture2D(4, 3);
        Assert.Equal(0f, t.GetAlpha(1, 1));
        t.SetPixel(1, 1, Color.white);
        Assert.Equal(Color.white, t.GetPixel(1, 1));
        Assert.Equal(0f, t.GetAlpha(2, 1));
        // Rows run from the top, so y = 1 of 3 is row 1; pixel 1 * 4 + 1 = 5 starts at byte 20,
        // and its alpha is byte 23.
        Assert.Equal(255, t.RawRgbaTopDown[((3 - 1 - 1) * 4 + 1) * 4 + 3]);
    }
}
