#pragma warning disable CA1708 // the controller keeps both the jump clip PowerJump and the impulse strength powerJump
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Steering, once per physics step: a unit direction from the side's command (<see cref="FightInput"/>):
/// a person's stick, or the computer's pursuit of the opponent's upper body bent by
/// <see cref="Devx"/>/<see cref="Devy"/> (<see cref="ComputerStick"/>), with upward
/// steering allowed only for 100 steps after a foot touched ground or a wall. The fighter is moved by
/// position (<see cref="rb"/> at <see cref="speed"/> units/s) plus an impulse of
/// <see cref="powerJump"/> on <see cref="RelativeCorpsPoint"/>, unless a weapon contact stunned it
/// (<see cref="stunBras"/> above 1, which decays by 1.4 per step).
///
/// The computer re-rolls its skill every 0.5 s: a pause of 0..3 steps and a random deviation, or a stop
/// (roll 2). In story fights it re-aims only every <c>speedRate.y</c> seconds and moves at
/// <c>speedRate.x</c>.
/// </summary>
public sealed class PlayerDirection : Component
{
    public Vector2 direction;
    public float speed = 6f;
    public Rigidbody2D? rb;
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public bool PlayerOneOrTwo;
    public bool AI;
    public float Devx;
    public float Devy;
    public int PowerWeapon;
    public int Charge;
    public float stunBras;
    public Rigidbody2D? RelativeCorpsPoint;
    public float DirectionHaut;
    public int ColTime;
    public bool AiMaster;
    public int AiSuivrePlayer;
    public bool IsHuman = true;
    public AudioClip? PowerJump;
    public SpriteRenderer[] HeadFlip = Array.Empty<SpriteRenderer>();
    public int timeJump;
    public float powerJump = 3.5f;
    public int timeFollow;
    public Vector2 speedRate;

    /// <summary>How the computer plays when it steers this fighter (the fight scene sets it from its options).</summary>
    public AiDifficulty difficulty = AiDifficulty.Normal;

    /// <summary>Steps between two re-aims of the Easy computer (its reaction time).</summary>
    public const int EasyReactionSteps = 12;

    private HardPilot? _hard;
    private int _easyClock, _easyZeros;

    /// <summary>Steps in which the fighter was actually moved (tests and the fight statistics read it).</summary>
    public int movedSteps;

    private bool _storyAimStarted;
    public Sound? sound;

    private static GAME_MODE Mode => GameManager.exists ? GameManager.instance.gameMode : GAME_MODE.ONE_PLAYER;

    private static bool Stopped => GameManager.exists && GameManager.instance.type == GAME_TYPE.STOP;

    protected override void Start()
    {
        var mode = Mode;
        if ((mode == GAME_MODE.ONE_PLAYER || mode == GAME_MODE.TOURNAMENT || mode == GAME_MODE.STORY) && PlayerOneOrTwo)
        {
            AI = true;
            setAiSpeed();
        }
        else AI = false;
        if (AiMaster) AI = true;
        if (AI) InvokeRepeating(nameof(actSkill), 0.5f, 0.5f);
        sound ??= GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Sound>();
        leftJoystick ??= GameObject.FindObjectOfType<LeftJoystick>(includeInactive: true);
        rightJoystick ??= GameObject.FindObjectOfType<RightJoystick>(includeInactive: true);
        _input = FightInput.Current;
        if (AI) _input.Bind(Side, new ComputerSource(this), this);
        else _input.Bind(Side, new StickSource(leftJoystick, rightJoystick));
    }

    private FightInput? _input;

    public FightSide Side => PlayerOneOrTwo ? FightSide.Red : FightSide.Blue;

    public void setAiSpeed()
    {
        if (!GameManager.exists || GameManager.instance.gameMode != GAME_MODE.STORY) return;
        var gm = GameManager.instance;
        var table = gm.stabletMapData.speedAi;
        int t = (int)gm.getTypeAI();
        if (t >= 0 && t < table.Length) speedRate = table[t].speedAi;
    }

    public void actSkill()
    {
        PowerWeapon = GameRandom.Range(0, 4);
        if (PowerWeapon != 2)
        {
            Devx = GameRandom.Range(-0.7f, 0.7f);
            Devy = GameRandom.Range(-0.7f, 0.7f);
        }
        else
        {
            Devx = 0f;
            Devy = 0f;
            // the stop lets a readied power hit go wherever the opponent is; Hard chooses its moment itself
            if (difficulty != AiDifficulty.Hard) direction = Vector2.zero;
            AiSuivrePlayer = GameRandom.Range(0, 2);
        }
    }

    public void findDirection() => AimAt(OpponentBody);

    // The computer pursues the other side's upper body. For the red fighter that is "BODY_BLUE_UP"; a blue fighter steered by the computer (AiMaster, headless fights) must chase
    // red, not its own body.
    private string OpponentBody => FightNames.BodyUp(PlayerOneOrTwo);

    // The story rules (re-aim timer, SPEED_AI pace) belong to the story opponent, the red side.
    private bool StoryOpponent(GAME_MODE mode) => mode == GAME_MODE.STORY && PlayerOneOrTwo;

    private void AimAt(string target)
    {
        var t = GameObject.Find(target);
        if (t == null) return;
        direction = ((Vector2)(t.transform.position - transform.position)).normalized;
    }

    protected override void FixedUpdate()
    {
        // 1.
        if (Stopped) return;

        // 2.
        timeJump -= 1;
        PowerWeapon -= 1;
        Charge -= 1;
        timeFollow -= 1;
        stunBras /= 1.4f;

        // the side's command: a person's stick, or the computer's aim with its deviation; unit length
        var mode = Mode;
        direction = (_input ??= FightInput.Current).Read(Side).Stick.normalized;

        // 5. upward only after recent ground contact
        if (direction.y > 0) direction.y *= DirectionHaut;

        // 6. heads face the steering
        bool flip = direction.x < 0;
        foreach (var h in HeadFlip) h.flipX = flip;

        // 7. jump sound, every 25 steps of held vertical steering
        if (direction.y >= 0.75f || direction.y <= -0.75f)
        {
            timeJump += 5;
            if (timeJump >= 100)
            {
                Sound.Play(sound?.soundInji, PowerJump);
                timeJump = 0;
            }
        }

        // 8. move
        if (IsHuman && stunBras <= 1f)
        {
            RelativeCorpsPoint?.AddForce(powerJump * direction, ForceMode2D.Impulse);
            if (rb != null)
            {
                float s = AI && StoryOpponent(mode) ? speedRate.x : speed;
                rb.MovePosition(rb.position + direction * s * Time.fixedDeltaTime);
            }
            movedSteps++;
        }

        // 9.
        if (ColTime >= 1) { DirectionHaut = 1f; ColTime -= 1; }
        else DirectionHaut = 0f;
    }

    /// <summary>The computer's stick for this step, asked by its side's source when the steering reads
    /// the command: the direction to the opponent (none while a skill pause lasts, the last one while
    /// charging), plus the rolled deviation.</summary>
    internal Vector2 ComputerStick()
    {
        if (difficulty == AiDifficulty.Hard) return (_hard ??= new HardPilot(this)).Stick();
        if (difficulty == AiDifficulty.Easy) return EasyStick();
        return NormalStick();
    }

    internal Vector2 NormalStick()
    {
        var mode = Mode;
        if (PowerWeapon >= 0) direction = Vector2.zero;
        else if (Charge >= 0) { }
        else if (GameManager.exists && GameManager.instance.TwoPlayerSurvival)
        {
            if (AiSuivrePlayer == 0) AimAt(FightNames.BodyUp(true));
            else if (AiSuivrePlayer == 1) AimAt(FightNames.BodyUp(false));
        }
        else if (StoryOpponent(mode))
        {
            if (timeFollow == -10 && !_storyAimStarted)
            {
                _storyAimStarted = true;
                float every = speedRate.y > 0 ? speedRate.y : 1f;
                findDirection();
                InvokeRepeating(nameof(findDirection), every, every);
            }
        }
        else AimAt(OpponentBody);
        return new Vector2(direction.x + Devx, direction.y + Devy);
    }

    /// <summary>The Normal pursuit, slower: it re-aims only every <see cref="EasyReactionSteps"/> steps, and of
    /// the stops that would fire its readied power hit (an exact zero stick) it lets every other one pass,
    /// walking on at its last aim instead.</summary>
    private Vector2 EasyStick()
    {
        _easyClock++;
        if (PowerWeapon >= 0) direction = Vector2.zero;
        else if (Charge >= 0) { }
        else if (_easyClock % EasyReactionSteps == 1 || direction == Vector2.zero) AimAt(OpponentBody);
        var stick = new Vector2(direction.x + Devx, direction.y + Devy);
        if (stick == Vector2.zero && _easyZeros++ % 2 == 0)
        {
            var t = GameObject.Find(OpponentBody);
            if (t != null) stick = ((Vector2)(t.transform.position - transform.position)).normalized;
        }
        return stick;
    }
}
