using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Moves itself toward a fighter's head (the red head when <see cref="Player1"/>), a little above it by <see cref="delay"/>.</summary>
public sealed class HpBarMove : Component
{
    public GameObject? player;
    public float xpos;
    public float ypos;
    public float delay;
    public float speed = 5f;
    public bool Player1;

    protected override void Start() => player = GameObject.Find(FightNames.Head(!Player1));

    protected override void FixedUpdate()
    {
        if (player == null) return;
        Vector3 head = player.transform.position, me = transform.position;
        xpos = speed * (head.x - me.x);
        ypos = speed * (delay + head.y - me.y);
        transform.Translate(new Vector3(xpos, ypos, 0) * Time.deltaTime);
    }
}

