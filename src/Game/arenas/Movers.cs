#pragma warning disable CS8981 // these components keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Falling-block spawner: a pool of <see cref="pooledAmount"/> blocks made at start; from 15 s on, every
/// <see cref="fireTime"/> seconds the first free block drops from a random point between
/// <see cref="MinPosition"/> and <see cref="MaxPosition"/> at a random height. No free block: nothing.
/// </summary>
public sealed class Createrrain : Component
{
    public const float FirstAfter = 15f;

    public Vector2 blocPoolPosition = new(10, 3);
    public float fireTime = 10f;
    public Prefab bloc = null!;
    public float MinPosition;
    public float MaxPosition;
    public int pooledAmount = 3;
    public float xpos;
    public float ypos;
    public float hauteurObjectmin;
    public float hauteurObjectmax;
    public int mirroir;
    public List<GameObject> blocs = new();

    protected override void Start()
    {
        for (int i = 0; i < pooledAmount; i++)
        {
            var b = Instantiate(bloc, transform.parent);
            b.transform.position = new Vector3(blocPoolPosition.x + 3 * i, blocPoolPosition.y, 0);
            b.SetActive(false);
            blocs.Add(b);
        }
        InvokeRepeating(nameof(CreaBlocs), FirstAfter, fireTime);
    }

    public void CreaBlocs()
    {
        ypos = GameRandom.Range(hauteurObjectmin, hauteurObjectmax);
        mirroir = GameRandom.Range(0, 2);
        xpos = GameRandom.Range(MinPosition, MaxPosition);
        blocPoolPosition = new Vector2(xpos, ypos);
        foreach (var b in blocs)
        {
            if (b.activeSelf) continue;
            b.transform.SetPositionAndRotation(new Vector3(xpos, ypos, 0), transform.rotationZ);
            var body = b.GetComponent<Rigidbody2D>();
            if (body != null) { body.position = new Vector2(xpos, ypos); body.rotation = transform.rotationZ; body.velocity = Vector2.zero; body.angularVelocity = 0; }
            b.SetActive(true);
            return;
        }
    }
}

/// <summary>
/// Moving platform: pause, leg 1 (<see cref="Moove1"/> units per second for <see cref="time1Max"/>
/// steps), leg 2, pause, for ever; it starts in the pause. It is a kinematic body moved by velocity so
/// that fighters standing on it ride along.
/// </summary>
public sealed class MovibleObject : Component
{
    public Vector2 Moove1;
    public int time1Max;
    public int time1Actual;
    public Vector2 Moove2;
    public int time2Max;
    public int time2Actual;
    public int timePauseMax;
    public int timePauseActual;
    public int state;

    private Rigidbody2D? _body;

    protected override void Start()
    {
        time1Actual = time1Max;
        time2Actual = time2Max;
        timePauseActual = timePauseMax;
        state = 3;
        _body = GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        switch (state)
        {
            case 1:
                time1Actual -= 1;
                Move(Moove1);
                if (time1Actual <= 0) { time2Actual = time2Max; state = 2; }
                break;
            case 2:
                time2Actual -= 1;
                Move(Moove2);
                if (time2Actual <= 0) { timePauseActual = timePauseMax; state = 3; }
                break;
            case 3:
                int before = timePauseActual;
                timePauseActual -= 1;
                Move(Vector2.zero);
                if (before <= 1) { time1Actual = time1Max; state = 1; }
                break;
        }
    }

    private void Move(Vector2 perSecond)
    {
        // In its own frame: a platform turned by the scene moves along its own axes.
        Vector2 world = Quaternion.AngleZ(transform.rotationZ) * new Vector3(perSecond.x, perSecond.y, 0);
        if (_body != null) _body.MovePosition(_body.position + world * Time.fixedDeltaTime);
        else transform.position += new Vector3(world.x, world.y, 0) * Time.fixedDeltaTime;
    }
}

/// <summary>Spinner: still for its first 150 steps, then turning <see cref="turnSpeed"/> degrees a step
/// about its own centre; 4 starts in 10 turn the other way.</summary>
public sealed class roundGo : Component
{
    public const int StillSteps = 150;

    public Rigidbody2D? rb;
    public float turnSpeed = 1f;
    public int time;
    public int sens;

    protected override void Start()
    {
        sens = GameRandom.Range(-5, 5);
        if (sens > 0) turnSpeed = -turnSpeed;
        rb = GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        time += 1;
        if (time <= StillSteps) return;
        if (rb != null) rb.MoveRotation(rb.rotation + turnSpeed);
        else transform.rotationZ += turnSpeed;
    }
}

/// <summary>Train alarm lights: each lamp is green while its train is more than 80 units from the
/// station's centre line and red when it is near.</summary>
public sealed class GareManager : Component
{
    public const float Near = 80f;
    public static readonly Color Clear = new(0, 0.5f, 0, 0.3f);
    public static readonly Color Danger = new(1, 0, 0, 0.3f);

    public GameObject Train1 = null!;
    public GameObject Train2 = null!;
    public GameObject AlarmeHaut = null!;
    public GameObject AlarmeBas = null!;
    private SpriteRenderer _haut = null!, _bas = null!;

    protected override void Awake()
    {
        _haut = AlarmeHaut.GetComponent<SpriteRenderer>()!;
        _bas = AlarmeBas.GetComponent<SpriteRenderer>()!;
    }

    protected override void Update()
    {
        _haut.color = MathF.Abs(Train1.transform.position.x) > Near ? Clear : Danger;
        _bas.color = MathF.Abs(Train2.transform.position.x) > Near ? Clear : Danger;
    }
}

/// <summary>A train's run through the station: a kinematic body driven at <see cref="speed"/> units per
/// second from <see cref="fromX"/> to <see cref="toX"/>, then back at the start for the next pass.</summary>
public sealed class TrainRun : Component
{
    public float speed = 30f;
    public float fromX = -300f;
    public float toX = 300f;
    public AudioClip? clipHorn;
    private Rigidbody2D _body = null!;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>()!;

    protected override void FixedUpdate()
    {
        var p = _body.position;
        float dirSign = MathF.Sign(toX - fromX);
        if ((p.x - toX) * dirSign >= 0)
        {
            _body.position = new Vector2(fromX, p.y);
            _body.velocity = Vector2.zero;
            return;
        }
        float before = p.x;
        _body.velocity = new Vector2(speed * dirSign, 0);
        // A horn as the train comes within sight of the station.
        float next = p.x + speed * dirSign * Time.fixedDeltaTime;
        if (MathF.Abs(before) > GareManager.Near && MathF.Abs(next) <= GareManager.Near)
            Sound.Play(HazardRules.Hub()?.soundMap, clipHorn);
    }
}
