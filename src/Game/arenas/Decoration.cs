#pragma warning disable CS8981 // these components keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Rolling water: the surface strip's texture slides sideways at <see cref="speed"/> per second.</summary>
public sealed class Wave : Component
{
    public LineMaterial mt = null!;
    public float speed = 0.3f;

    protected override void Update() => mt.mainTextureOffset += new Vector2(1, 0) * speed * Time.deltaTime;
}

/// <summary>
/// A background layer that moves against the camera: each step by (last camera position - camera
/// position) x <see cref="Speed"/> x step. A negative speed makes the layer follow the camera partly, so
/// it seems far away (-50 at 0.02 s steps: it stays put on the screen).
/// </summary>
public sealed class Parralax : Component
{
    public Transform? Camera;
    public LineRenderer? Background;
    public Vector2 ActualCamPos;
    public Vector2 PastCamPos;
    public float Speed;
    public bool AdaptColor;

    /// <summary>The speed at which a layer keeps its place on the screen (it moves with the camera).</summary>
    public static float FollowCamera => -1f / Time.fixedDeltaTime;

    protected override void Start()
    {
        Camera = GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.transform;
        // Start from where the camera is, so the first step does not throw the layer by the camera's offset.
        if (Camera != null) ActualCamPos = Camera.position;
        if (AdaptColor) Invoke(nameof(TakeColour), 0.04f);
    }

    public void TakeColour()
    {
        var own = GetComponent<SpriteRenderer>();
        if (own != null && Background != null) own.color = Background.startColor;
    }

    protected override void FixedUpdate()
    {
        if (Camera == null) return;
        PastCamPos = ActualCamPos;
        ActualCamPos = Camera.position;
        var d = (PastCamPos - ActualCamPos) * Speed * Time.fixedDeltaTime;
        transform.position += new Vector3(d.x, d.y, 0);
    }
}

/// <summary>A bumper block that flashes green when struck and fades back over about 18 steps.</summary>
public sealed class blockrepul : Component
{
    public SpriteRenderer Bloc = null!;
    public float colorIntensity;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        colorIntensity = 1;
        Bloc.color = new Color(0, 1, 0, 1);
    }

    protected override void FixedUpdate()
    {
        if (colorIntensity <= 0.1f) return;
        colorIntensity -= 0.05f;
        Bloc.color = new Color(0, colorIntensity, 0, 1);
    }
}

/// <summary>A light shaft or waterfall whose width breathes: its x scale wanders between 0.02 and 0.06.</summary>
public sealed class waveModulation : Component
{
    public float Mod;
    public bool Grow;

    protected override void Start() => Mod = transform.localScale.x;

    protected override void FixedUpdate()
    {
        if (Mod > 0.06f) Grow = false;
        if (Mod < 0.02f) Grow = true;
        Mod += Grow ? GameRandom.Range(0f, 0.0001f) : GameRandom.Range(-0.0001f, 0f);
        transform.localScale = new Vector3(Mod, transform.localScale.y, 0);
    }
}

/// <summary>A black veil over the arena: it darkens while <see cref="Transition"/> is set (switched on
/// again) and clears otherwise, so a round opens out of black.</summary>
public sealed class TransisionScene : Component
{
    public float Transparent = 1f;
    public float SpeedTrans = 0.02f;
    public bool Transition;
    private SpriteRenderer _own = null!;

    protected override void Awake() => _own = GetComponent<SpriteRenderer>()!;

    protected override void Start() => Transition = false;

    protected override void OnEnable() => Transition = true;

    protected override void FixedUpdate()
    {
        Transparent = Mathf.Clamp01(Transparent + (Transition ? SpeedTrans : -SpeedTrans));
        _own.color = new Color(0, 0, 0, Transparent);
    }
}

/// <summary>A flash (lightning, a welding glare): switched on it brightens to about 0.9 and fades out
/// again; with <see cref="OneTime"/> it stays lit once full.</summary>
public sealed class transitionInScene : Component
{
    public float Transparent;
    public float SpeedTrans = 0.05f;
    public bool Transition;
    public bool OneTime;
    private SpriteRenderer _own = null!;

    protected override void Awake() => _own = GetComponent<SpriteRenderer>()!;

    protected override void Start() => Transition = OneTime;

    protected override void OnEnable() => Transition = true;

    protected override void FixedUpdate()
    {
        if (Transition)
        {
            Transparent += SpeedTrans;
            if (Transparent >= 1) Transparent = 1;
            else if (Transparent + SpeedTrans > 0.9f && !OneTime) Transition = false;
        }
        else Transparent = MathF.Max(0, Transparent - SpeedTrans);
        var c = _own.color;
        _own.color = new Color(c.r, c.g, c.b, Transparent);
    }
}

/// <summary>Repeats a flash now and then (a storm): switches its <see cref="transitionInScene"/> off and
/// on again every <see cref="every"/> seconds.</summary>
public sealed class FlashAgain : Component
{
    public float every = 7f;
    public GameObject flash = null!;

    protected override void Start() => InvokeRepeating(nameof(Again), every, every);

    public void Again()
    {
        flash.SetActive(false);
        flash.SetActive(true);
    }
}

/// <summary>The arena's sky: the camera's clear colour while this arena is in the scene.</summary>
public sealed class ArenaSky : Component
{
    public Color sky;
    /// <summary>The sky's top colour; with <see cref="sky"/> it tells how dark the arena's backdrop is.</summary>
    public Color skyTop;

    /// <summary>Relative luminance of the sky, 0 (black) to 1 (white), the mean of its two ends.</summary>
    public float Luminance => (Lum(sky) + Lum(skyTop)) / 2;

    private static float Lum(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    protected override void Start()
    {
        var cam = GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Camera>();
        if (cam != null) cam.backgroundColor = sky;
    }
}
