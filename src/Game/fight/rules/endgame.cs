#pragma warning disable CS8981 // these components keep their lower-case names
using System.Collections;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A knock-out zone (water or a bomb pit). The first body part of a fighter that touches it decides the
/// round: steering stops (STOP), the winner's round count rises, the winner's head is frozen, the loser
/// goes limp with a last push away from the zone, and after the lock-out (joysticks hidden, both
/// fighters untouchable, 0.25 s) the round flow shows the result; if another round follows, scene 2 is
/// loaded on the 98th physics step after. The blue shield item makes blue immune.
/// </summary>
public sealed class endgame : Component
{
    public const int ReloadSteps = 100;

    public GameManager? gameManager;
    public GameObject? RightJoy;
    public GameObject? LeftJoy;
    public Rigidbody2D? rbPlayerBlue;
    public Rigidbody2D? rbPlayerRed;
    public int timeToReset = 1;
    public GetJoyStick? getJoy;
    public EndRound? endRound;
    public AudioClip[] clipWater = Array.Empty<AudioClip>();
    public AudioClip[] clipBomb = Array.Empty<AudioClip>();
    public bool isWater = true;
    public bool isBomb;
    public Sound? sound;
    public GameObject[] traps = Array.Empty<GameObject>();

    protected override void Start()
    {
        sound = GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Sound>();
        gameManager = GameObject.Find(ConstClass.NAME_GAME_MANAGER)?.GetComponent<GameManager>() ?? (GameManager.exists ? GameManager.instance : null);
        getJoy = GameObject.Find("JoyStick")?.GetComponent<GetJoyStick>();
        if (getJoy != null) { RightJoy = getJoy.rightJoy; LeftJoy = getJoy.leftJoy; }
        rbPlayerBlue = GameObject.Find(FightNames.Head(true))?.GetComponent<Rigidbody2D>();
        rbPlayerRed = GameObject.Find(FightNames.Head(false))?.GetComponent<Rigidbody2D>();
        endRound = GameObject.Find("EndRound")?.GetComponent<EndRound>();
        if (traps.Length > 0) traps[GameRandom.Range(0, traps.Length)].SetActive(true);
    }

    public void PlaySound() => PlaySound(transform.position);

    public void PlaySound(Vector2 at)
    {
        if (isWater) Sound.PlayAt(sound?.soundMap, CombatSounds.Pick(clipWater), at);
        else if (isBomb) Sound.PlayAt(sound?.soundMap, CombatSounds.Pick(clipBomb), at);
    }

    public static void Invicible(GameObject? PlayerParent)
    {
        if (PlayerParent == null) return;
        SetLayerRecursive(PlayerParent.transform, GameLayers.Invicible);
    }

    private static void SetLayerRecursive(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayerRecursive(t.GetChild(i), layer);
    }

    private bool Stopped => gameManager == null || gameManager.type == GAME_TYPE.STOP;

    /// <summary>Which side the toucher knocks out: false = red, true = blue, null = nobody.</summary>
    internal static bool? Loser(GameObject toucher, GameManager gm)
    {
        if (toucher.name == FightNames.SliceTeleportation) return null;
        if (toucher.layer == GameLayers.PlayerRed) return false;
        if (toucher.layer == GameLayers.PlayerBlue && !gm.isBlueSheild) return true;
        return null;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Stopped) return;
        var toucher = collision.collider.gameObject;
        if (Loser(toucher, gameManager!) is not bool blueOut) return;

        PlaySound(toucher.transform.position);
        KnockOut(gameManager!, collision, blueOut, rbPlayerBlue, rbPlayerRed, transform.position, Kind);
        DOTween.KillAll();
        StartCoroutine(LockOut(blueOut));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Stopped) return;
        if (Loser(other.gameObject, gameManager!) is not bool blueOut) return;
        gameManager!.type = GAME_TYPE.STOP;
        CountRound(blueOut, Kind, other.gameObject.name);
        KnockoutFx.Play(Kind, other.transform.position, blueOut);
        if (rbPlayerBlue != null) rbPlayerBlue.constraints = RigidbodyConstraints2D.FreezeAll;
        if (rbPlayerRed != null) rbPlayerRed.constraints = RigidbodyConstraints2D.FreezeAll;
        DOTween.Kill(gameObject);
        DOTween.Kill(transform);
        StartCoroutine(LockOut(blueOut));
    }

    /// <summary>A fighter who fell out of the arena without touching a zone (the fall-through zone took
    /// its colliders): the first knock-out zone of the scene decides the round as if it had been touched.</summary>
    public static void FellOut(bool blueOut)
    {
        var zone = GameObject.FindObjectOfType<endgame>();
        if (zone == null || zone.Stopped) return;
        zone.PlaySound();
        zone.gameManager!.type = GAME_TYPE.STOP;
        CountRound(blueOut, "fell", FightNames.BodyLower(blueOut));
        var winnerHead = blueOut ? zone.rbPlayerRed : zone.rbPlayerBlue;
        if (winnerHead != null) winnerHead.constraints = RigidbodyConstraints2D.FreezeAll;
        DOTween.KillAll();
        zone.StartCoroutine(zone.LockOut(blueOut));
    }

    /// <summary>What every knock-out zone does first: the round is decided (STOP, the winner's count),
    /// the winner's head is frozen, the loser goes limp, stunned, and is pushed away from the zone.</summary>
    internal static void KnockOut(GameManager gm, Collision2D collision, bool blueOut, Rigidbody2D? rbBlue, Rigidbody2D? rbRed, Vector3 zone, string kind)
    {
        gm.type = GAME_TYPE.STOP;
        var toucher = collision.collider.gameObject;
        CountRound(blueOut, kind, toucher.name);
        var contacts0 = collision.contacts;
        KnockoutFx.Play(kind, contacts0.Length > 0 ? contacts0[0].point : (Vector2)toucher.transform.position, blueOut);
        var winnerHead = blueOut ? rbRed : rbBlue;
        if (winnerHead != null) winnerHead.constraints = RigidbodyConstraints2D.FreezeAll;
        GameObject.Find(FightNames.Player(blueOut))?.GetComponent<PLayer>()?.CollWater();

        var steering = GameObject.Find(FightNames.Center(blueOut))?.GetComponent<PlayerDirection>();
        var pushed = collision.collider.attachedRigidbody;
        float c = 10f;
        foreach (var contact in collision.contacts)
        {
            c += 30f;
            if (steering != null) steering.stunBras = c;
            Vector3 d = (new Vector3(contact.point.x, contact.point.y, 0) - zone).normalized;
            pushed?.AddForce(new Vector2(d.x, d.y) * Mathf.Min(c, 80f) * 50f);
        }
    }

    internal static void CountRound(bool blueOut, string kind, string part)
    {
        if (blueOut) GameManager.CurrentRun.RoundRed += 1;
        else GameManager.CurrentRun.RoundBlue += 1;
        GameManager.CurrentRun.Round += 1;
        FightStats.Knockout(blueOut, kind, part);
    }

    /// <summary>The zone's kind as the fight summary names it.</summary>
    public string Kind => isWater ? KnockoutFx.Water : isBomb ? KnockoutFx.Bombs : "zone";

    internal static void HideAndProtect(GetJoyStick? getJoy, Rigidbody2D? blueHead, Rigidbody2D? redHead)
    {
        getJoy?.DisableJoy();
        Invicible(blueHead?.transform.parent?.gameObject);
        Invicible(redHead?.transform.parent?.gameObject);
    }

    private IEnumerator LockOut(bool blueOut)
    {
        HideAndProtect(getJoy, rbPlayerBlue, rbPlayerRed);
        yield return new WaitForSeconds(0.25f);
        if (endRound != null && !endRound.CallEndRound(blueOut)) timeToReset = ReloadSteps;
    }

    protected override void FixedUpdate()
    {
        if (timeToReset < 2) return;
        int before = timeToReset;
        timeToReset -= 1;
        if (before == 3) SceneManager.LoadScene(2);
    }
}

/// <summary>A TNT block that knocks out like <see cref="endgame"/>, without sound, wait or trigger variant.</summary>
public sealed class EndTNT : Component
{
    public GameManager? gameManager;
    public GameObject? RightJoy;
    public GameObject? LeftJoy;
    public Rigidbody2D? rbPlayerBlue;
    public Rigidbody2D? rbPlayerRed;
    public int timeToReset;
    public GetJoyStick? getJoy;
    public EndRound? endRound;

    protected override void Start()
    {
        gameManager ??= GameObject.Find(ConstClass.NAME_GAME_MANAGER)?.GetComponent<GameManager>() ?? (GameManager.exists ? GameManager.instance : null);
        getJoy ??= GameObject.Find("JoyStick")?.GetComponent<GetJoyStick>();
        if (getJoy != null) { RightJoy = getJoy.rightJoy; LeftJoy = getJoy.leftJoy; }
        rbPlayerBlue ??= GameObject.Find(FightNames.Head(true))?.GetComponent<Rigidbody2D>();
        rbPlayerRed ??= GameObject.Find(FightNames.Head(false))?.GetComponent<Rigidbody2D>();
        endRound ??= GameObject.Find("EndRound")?.GetComponent<EndRound>();
    }

    public static void Invicible(GameObject? PlayerParent) => endgame.Invicible(PlayerParent);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (gameManager == null || gameManager.type == GAME_TYPE.STOP) return;
        if (endgame.Loser(collision.collider.gameObject, gameManager) is not bool blueOut) return;
        endgame.KnockOut(gameManager, collision, blueOut, rbPlayerBlue, rbPlayerRed, transform.position, KnockoutFx.Tnt);
        endgame.HideAndProtect(getJoy, rbPlayerBlue, rbPlayerRed);
        if (endRound != null && !endRound.CallEndRound(blueOut)) timeToReset = endgame.ReloadSteps;
    }

    protected override void FixedUpdate()
    {
        int before = timeToReset;
        timeToReset -= 1;
        if (before == 3) SceneManager.LoadScene(2);
    }
}
