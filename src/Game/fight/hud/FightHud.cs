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

/// <summary>The survival high-score holder; only its start-up runs.</summary>
public sealed class HpControll : Component
{
    public bool SurvivalModeOff = true;
    public string highScore = "";
    public GameObject? endMessage;
    public float height;

    protected override void Start()
    {
        if (!SurvivalModeOff) highScore = "Best Score : " + Prefs.GetFloat("HighScore");
        endMessage = GameObject.Find("EndMessage");
        height = transform.position.y;
    }
}

/// <summary>Tweens <see cref="amount"/> from 5 to 0 over 3 s with an in-out circular ease; shows nothing.</summary>
public sealed class Revival : Component
{
    public float amount = 5f;
    private float _t;

    public static float InOutCirc(float t) => t < 0.5f
        ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
        : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f;

    protected override void Update()
    {
        if (_t >= 1f) return;
        _t = Mathf.Min(1f, _t + Time.deltaTime / 3f);
        amount = 5f - 5f * InOutCirc(_t);
    }
}
