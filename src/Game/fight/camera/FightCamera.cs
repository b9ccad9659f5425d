#pragma warning disable CS8981 // the cameras keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight camera. Opening: from size 35 it zooms to 20 over 3 s while the countdown runs (heads
/// frozen until it ends), then follows. Follow, every physics step: close 60 % of the gap to the
/// fighters' midpoint (offset by <see cref="delay"/>), and zoom to 19 + (d - 16.9) / 2 for lower bodies
/// d units apart, at most 75. The tutorial variant follows the blue fighter alone and keeps its zoom.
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
        xpos = (delay + m.x - cp.x) * 3f;
        ypos = (m.y - cp.y) * 3f;
        transform.position = new Vector3(cp.x + xpos * 10f * dt, cp.y + ypos * 10f * dt, cp.z);
        _tailleCamera = ZoomFor(Vector2.Distance(a, r));
        if (cam != null) cam.orthographicSize = _tailleCamera;
    }
}

