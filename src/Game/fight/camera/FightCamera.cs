#pragma warning disable CS8981 // the cameras keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight camera. Opening: from size 35 it zooms to 20 over 3 s while the countdown runs (heads
/// frozen until it ends), then follows. Follow, every physics step: close 60 % of the gap to the
/// fighters' midpoint (offset by <see cref="delay"/>), and zoom to 19 + (d - 16.9) / 2 for lower bodies
/// d units apart, at most 75. The tutorial variant follows the blue fighter alone and keeps its zoom.
/// That law runs on its own state; a fight scene's <see cref="framing"/> turns it into what is shown
/// (larger, eased, kept inside the arena), and a shake is laid over that for one frame at a time.
/// </summary>
public sealed class cameraDualJoystick : Component
{
    public const float MaxZoom = 75f;
    public const float StartZoom = 35f;
    public const float OpeningZoom = 20f;
    public const float OpeningSeconds = 3f;

    public GameManager? gameManager;
    public GameObject? LoweBodyBluePlayer;
    public GameObject? LoweBodyRedPlayer;
    public float xpos;
    public float ypos;
    public float delay;
    private float _taille = 20f;
    public Camera? cam;
    public bool isStartCam;
    public Rigidbody2D? rbHeadBlue;
    public Rigidbody2D? rbHeadRed;
    public actFight? act;
    public Sound? sound;
    public AudioClip? clipStarBattle;
    public bool isTutorial;
    public bool isTwoForce;
    public PLayer? pLayer1;
    public PLayer? player2;
    public DualJoy? dualJoy;
    public FightFraming? framing;

    // where the follow law has the camera (what it integrates from), apart from what is shown
    private Vector3? _law;
    private float _shakeAmplitude, _shakeSeconds, _shakeLeft;
    private Vector3 _shakeApplied;
    private readonly Random _shakeRandom = new(17); // its own sequence: the fight's random source stays untouched

    public Vector3 LawPosition => _law ?? transform.position;

    /// <summary>The shake laid over the view this frame.</summary>
    public Vector3 ShakeOffset => _shakeApplied;

    /// <summary>The fight camera of the scene, if any.</summary>
    public static cameraDualJoystick? Current
    {
        get
        {
            var host = GameHost.Current;
            if (_current == null || _current.IsDestroyed || !ReferenceEquals(_currentHost, host))
            {
                _currentHost = host;
                _current = GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<cameraDualJoystick>();
            }
            return _current;
        }
    }

    private static cameraDualJoystick? _current;
    private static GameHost? _currentHost;

    /// <summary>Shakes the view by up to <paramref name="amplitude"/> world units, fading over <paramref name="seconds"/>.</summary>
    public void Shake(float amplitude, float seconds)
    {
        float running = _shakeLeft > 0 ? _shakeAmplitude * _shakeLeft / _shakeSeconds : 0f;
        if (running > amplitude) return; // a stronger one is still running
        _shakeAmplitude = amplitude;
        _shakeSeconds = _shakeLeft = Math.Max(0.01f, seconds);
    }

    public float _tailleCamera
    {
        get => _taille;
        set => _taille = Math.Min(value, MaxZoom);
    }

    /// <summary>The zoom for lower bodies <paramref name="distance"/> units apart.</summary>
    public static float ZoomFor(float distance) => Math.Min(19f + (distance - 16.9f) * 0.5f, MaxZoom);

    protected override void Start()
    {
        gameManager = GameObject.Find(ConstClass.NAME_GAME_MANAGER)?.GetComponent<GameManager>() ?? FightGm.Current;
        cam ??= GetComponent<Camera>();
        if (isTutorial || cam == null) return;
        if (gameManager != null) gameManager.type = GAME_TYPE.START;
        cam.orthographicSize = StartZoom;
        Sound.Play(sound?.soundWeapon, clipStarBattle);
        if (rbHeadBlue != null) rbHeadBlue.constraints = RigidbodyConstraints2D.FreezeAll;
        if (rbHeadRed != null) rbHeadRed.constraints = RigidbodyConstraints2D.FreezeAll;
        var camera = cam;
        DOTween.To(() => camera.orthographicSize, v => camera.orthographicSize = v, OpeningZoom, OpeningSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(camera)
            .OnStart(() =>
            {
                if (act != null) act.act(ReleaseHeads);
                else ReleaseHeads();
            })
            .OnComplete(() =>
            {
                isStartCam = true;
                dualJoy?.TurnOnClock();
                Invoke(nameof(HideMarkers), 1f);
            });
    }

    private void ReleaseHeads()
    {
        if (rbHeadBlue != null) rbHeadBlue.constraints = RigidbodyConstraints2D.None;
        if (rbHeadRed != null) rbHeadRed.constraints = RigidbodyConstraints2D.None;
        RoundReleased?.Invoke();
    }

    /// <summary>Raised when the countdown lets the fighters go (the headless runner times rounds from it).</summary>
    public static event Action? RoundReleased;

    /// <summary>Two players in different skins tell their fighters apart without the markers.</summary>
    private void HideMarkers()
    {
        if (gameManager == null || gameManager.gameMode != GAME_MODE.TWO_PLAYER) return;
        if (Prefs.GetInt(ConstClass.KEY_SKIN) == Prefs.GetInt(ConstClass.KEY_SKIN_OTHER)) return;
        if (pLayer1?.iconArrow != null) pLayer1.iconArrow.enabled = false;
        if (player2?.iconArrow != null) player2.iconArrow.enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (LoweBodyBluePlayer == null) return;
        float dt = Time.fixedDeltaTime;
        Vector3 cp = transform.position;
        if (isTutorial)
        {
            Vector3 b = LoweBodyBluePlayer.transform.position;
            xpos = (delay + b.x - cp.x) * 3f;
            ypos = ((isTwoForce ? b.y + 2.5f : b.y) - cp.y) * 3f;
            transform.position = new Vector3(cp.x + xpos * Time.deltaTime, cp.y + ypos * Time.deltaTime, cp.z);
            return;
        }
        if (!isStartCam || LoweBodyRedPlayer == null) return;
        Vector3 a = LoweBodyBluePlayer.transform.position, r = LoweBodyRedPlayer.transform.position;
        Vector3 m = (a + r) * 0.5f;
        cp = LawPosition;
        xpos = (delay + m.x - cp.x) * 3f;
        ypos = (m.y - cp.y) * 3f;
        var next = new Vector3(cp.x + xpos * 10f * dt, cp.y + ypos * 10f * dt, cp.z);
        _tailleCamera = ZoomFor(Vector2.Distance(a, r));
        _law = next;
        if (framing != null)
        {
            framing.Aim(next, _tailleCamera, a, r);
            return;
        }
        transform.position = next;
        _shakeApplied = Vector3.zero;
        if (cam != null) cam.orthographicSize = _tailleCamera;
    }

    protected override void LateUpdate()
    {
        if (isTutorial) return;
        if (framing != null && isStartCam && cam != null && _law is Vector3 law)
        {
            var (pos, size) = framing.Shown(law, Time.deltaTime, cam.aspect);
            transform.position = pos;
            cam.orthographicSize = size;
            _shakeApplied = Vector3.zero;
        }
        else transform.position -= _shakeApplied;
        _shakeApplied = Vector3.zero;
        if (_shakeLeft <= 0) return;
        _shakeLeft -= Time.unscaledDeltaTime;
        float k = Math.Max(0f, _shakeLeft / _shakeSeconds);
        float amp = _shakeAmplitude * k * k;
        _shakeApplied = new Vector3(((float)_shakeRandom.NextDouble() * 2f - 1f) * amp, ((float)_shakeRandom.NextDouble() * 2f - 1f) * amp, 0);
        transform.position += _shakeApplied;
    }
}

