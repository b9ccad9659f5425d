#pragma warning disable CS8981 // these components keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Spring pad. A touch by a fighter or weapon stretches the spring (0.25 s tweens of its y scale and
/// position) and gives the touching body an impulse of <see cref="power"/> x <see cref="direction"/>;
/// the pad ignores touches until it re-arms 99 steps later (<see cref="TimeReSize"/> 100 counted down,
/// re-armed on its step from 2 to 1), when the spring snaps back to its first size.
/// </summary>
public sealed class Trap : Component
{
    public const int ReArmCount = 100;

    public Vector2 SizeFirt = Vector2.one;
    public Vector2 direction = Vector2.up;
    public bool isScale;
    public int TimeReSize;
    public Vector2 PosFirst;
    public Vector2 PosScale;
    public float sizeScale = 2f;
    public float power = 60f;
    public bool isElastic;
    public Transform elastic = null!;
    public Vector2 posFirtThis;
    public Vector2 posScaleThis;

    /// <summary>Sounds the pad makes when it fires (the scene's hub, found when enabled).</summary>
    public AudioClip? clipSpring;
    private Sound? _sound;

    protected override void OnEnable()
    {
        _sound = HazardRules.Hub();
        ReArm();
    }

    private void ReArm()
    {
        isScale = false;
        DOTween.Kill(elastic);
        elastic.localPosition = new Vector3(PosFirst.x, PosFirst.y, 0);
        elastic.localScale = new Vector3(SizeFirt.x, SizeFirt.y, 1);
        if (isElastic)
        {
            DOTween.Kill(transform);
            transform.localPosition = new Vector3(posFirtThis.x, posFirtThis.y, 0);
        }
    }

    protected override void FixedUpdate()
    {
        int before = TimeReSize;
        TimeReSize -= 1;
        if (before == 2) ReArm();
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.collider);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other);

    /// <summary>A weapon weighs a tenth of a fighter: the pad's full kick would send one that drops in
    /// the same step off at the physics' top speed, out of the arena. Its kick stops at a change of
    /// speed a fighter's part would get.</summary>
    public const float MaxWeaponSpeedChange = 20f;

    private float KickFor(Rigidbody2D body)
    {
        bool weapon = body.gameObject.CompareTag(FightNames.TagWeapon) || body.gameObject.layer == GameLayers.Drop;
        return weapon ? MathF.Min(power, body.mass * MaxWeaponSpeedChange) : power;
    }

    private void Touched(Collider2D other)
    {
        if (isScale || !HazardRules.IsFighterOrWeapon(other.gameObject)) return;
        isScale = true;
        elastic.DOScaleY(sizeScale, 0.25f).SetEase(Ease.Linear);
        elastic.DOLocalMove(new Vector3(PosScale.x, PosScale.y, 0), 0.25f).SetEase(Ease.Linear);
        if (isElastic) transform.DOLocalMove(new Vector3(posScaleThis.x, posScaleThis.y + 0.1f, 0), 0.25f).SetEase(Ease.Linear);
        var body = other.attachedRigidbody;
        if (body != null) body.AddForce(direction * KickFor(body), ForceMode2D.Impulse);
        Sound.Play(_sound?.soundMap, clipSpring);
        TimeReSize = ReArmCount;
    }
}

/// <summary>
/// Hanging drop: a weight on two hinges. A fighter's or weapon's hit counts when at least 30 steps have
/// passed since the last counted one; each counted hit lights one more lamp, and the fourth sets off a
/// puff of dust with a crack and lets go of both hinges, so the weight falls once, for good.
/// </summary>
public sealed class MapDrop : Component
{
    public const int HitSpacing = 30;

    public HingeJoint2D child = null!;
    public HingeJoint2D rb = null!;
    public int reCol;
    public GameObject[] leds = Array.Empty<GameObject>();
    public int indexLeds;
    public ParticleSystem par = null!;
    public Sound? sound;
    public AudioClip? explosion;
    public bool isDrag;

    protected override void OnEnable()
    {
        isDrag = false;
        sound = HazardRules.Hub();
    }

    protected override void FixedUpdate() => reCol -= 1;

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.collider.gameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.gameObject);

    private void Touched(GameObject other)
    {
        if (reCol > 0 || !HazardRules.IsFighterOrWeapon(other)) return;
        reCol = HitSpacing;
        indexLeds += 1;
        for (int i = 0; i < leds.Length && i < indexLeds; i++) leds[i].SetActive(true);
        if (indexLeds <= 3) return;
        if (!par.gameObject.activeSelf && !isDrag)
        {
            isDrag = true;
            par.transform.position = child.transform.position;
            Sound.Play(sound?.soundOther, explosion);
            par.gameObject.SetActive(true);
            par.Clear(false);
            par.Play(false);
        }
        child.enabled = false;
        rb.enabled = false;
    }
}

/// <summary>Crumbling block: from its first contact it shrinks, 0.02 of its scale per step from 7.0592,
/// and is gone below 0.05 (351 steps later).</summary>
public sealed class chutebloc : Component
{
    public const float StartScale = 7.0592f;
    public const float Aspect = 2.96f;

    public float time;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (time == 0) time = StartScale;
    }

    protected override void FixedUpdate()
    {
        if (time <= 0) return;
        transform.localScale = new Vector3(time, time / Aspect, time);
        time -= 0.02f;
        if (time < 0.05f) gameObject.SetActive(false);
    }
}

/// <summary>
/// Press detonator, counted in frames: a contact holds the plunger down for 5 frames, sinking 0.075 a
/// frame from its rest height <see cref="yFirt"/>; it springs back when no new contact comes. Contacts
/// close together push it to 0.35, which detonates the crate: the explosion at the crate, the crate gone.
/// </summary>
public sealed class PressTNT : Component
{
    public const int HoldFrames = 5;
    public const float Sink = 0.075f;
    public const float FireDepth = 0.35f;

    public int timeReCollison;
    public float yFirt = 0.75f;
    public GameObject Explosion = null!;
    public Transform press = null!;
    public bool isEx;

    protected override void OnEnable()
    {
        isEx = false;
        timeReCollison = 0;
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => timeReCollison = HoldFrames;

    protected override void Update()
    {
        timeReCollison -= 1;
        if (timeReCollison <= 0)
        {
            press.localPosition = new Vector3(0, yFirt, 0);
            return;
        }
        float y = press.localPosition.y - Sink;
        if (y <= FireDepth && !isEx)
        {
            isEx = true;
            HazardRules.Fire(Explosion, press.parent!.position);
            transform.parent!.gameObject.SetActive(false);
        }
        else press.localPosition = new Vector3(0, y, 0);
    }
}

/// <summary>
/// Fuse crate: a touch by a fighter or weapon lights the fuse (the crate blinks red, 0.5 s loops) and it
/// explodes 49 steps after the last touch; a new touch restarts the fuse and adds another blink loop.
/// </summary>
public sealed class TNTFreeAll : Component
{
    public const int Fuse = 50;

    public Rigidbody2D? rb;
    public bool isBomb = true;
    public int timeRe;
    public GameObject Explosion = null!;
    public SpriteRenderer bombSprite = null!;

    protected override void OnEnable() => timeRe = 0;

    protected override void FixedUpdate()
    {
        if (!isBomb) return;
        int before = timeRe;
        timeRe -= 1;
        if (before != 2) return;
        DOTween.Kill(bombSprite);
        bombSprite.color = Color.white;
        HazardRules.Fire(Explosion, transform.position);
        gameObject.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.collider.gameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.gameObject);

    private void Touched(GameObject other)
    {
        if (!isBomb || !HazardRules.IsFighterOrWeapon(other)) return;
        bombSprite.DOColor(new Color(1, 0, 0, 1), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        timeRe = Fuse;
    }
}

/// <summary>Contact bomb: anything but a wall sets it off where it is.</summary>
public sealed class ball : Component
{
    public GameObject shootExplosion = null!;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.CompareTag(FightNames.TagWall)) return;
        var p = transform.position;
        HazardRules.Fire(shootExplosion, new Vector3(p.x, p.y, -10));
        gameObject.SetActive(false);
    }
}

/// <summary>
/// Countdown bomb: shows the seconds left (1000 steps: "10" at first, one less per 100 steps), ticks
/// when 550 steps are left, and at 0 freezes, bangs and grows its blast to 40 times its size over 2 s.
/// A knock by anything but the ground spins it for 50 steps, away from the side it was struck on.
/// </summary>
public sealed class BombInMap : Component
{
    public const int TickAt = 550;
    public const float SpinDegreesPerSecond = 150f;
    public const int SpinSteps = 50;

    public WorldText timeCollDown = null!;
    public int timeExplosion = 1000;
    public float radius;
    public GameObject objRadius = null!;
    public Rigidbody2D? rb;
    public Rigidbody2D rg = null!;
    public int dir;
    public int timeRotation;
    public AudioClip? clipTickTick;
    public AudioClip[] clipExplosion = Array.Empty<AudioClip>();
    public Sound? sound;

    protected override void OnEnable() => sound = HazardRules.Hub();

    /// <summary>The number shown for a count of steps: hundreds, rounded half to even.</summary>
    public static string Shown(int steps) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", (int)Math.Round(steps / 100.0, MidpointRounding.ToEven));

    protected override void Start() => timeCollDown.text = Shown(timeExplosion);

    protected override void FixedUpdate()
    {
        timeRotation -= 1;
        if (timeExplosion >= 1)
        {
            timeExplosion -= 1;
            timeCollDown.text = Shown(timeExplosion);
            if (timeExplosion == TickAt) Sound.Play(sound?.soundOther, clipTickTick);
            if (timeExplosion == 0) Blow();
        }
        if (timeRotation >= 0)
            transform.rotationZ += dir * SpinDegreesPerSecond * Time.fixedDeltaTime;
    }

    private void Blow()
    {
        rg.constraints = RigidbodyConstraints2D.FreezeAll;
        Sound.Play(sound?.soundOther, CombatSounds.Pick(clipExplosion));
        objRadius.SetActive(true);
        DOTween.To(() => radius, v => radius = v, 40f, 2f)
            .OnUpdate(() => objRadius.transform.localScale = new Vector3(radius, radius, radius))
            .SetTarget(this);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.CompareTag(FightNames.TagGround)) return;
        foreach (var c in collision.contacts)
        {
            var d = c.point - (Vector2)transform.position;
            float x = d.magnitude > 1e-5f ? d.x / d.magnitude : 0f;
            dir = Math.Sign(x);
            timeRotation = SpinSteps;
        }
    }
}

/// <summary>
/// Fifteen-second bomb: counts whole seconds down on its label from 15 (a repeating call every second)
/// and, while the count is 0, keeps its explosion on and itself frozen. The count goes on below zero.
/// </summary>
public sealed class TimeBomb : Component
{
    public GameObject Explosion = null!;
    public WorldText TimeBombe = null!;
    public int timeToActivate;
    public Rigidbody2D? rb;

    protected override void Start()
    {
        timeToActivate = 15;
        TimeBombe.text = "15";
        rb = GetComponent<Rigidbody2D>();
        InvokeRepeating(nameof(Bommbedelay), 1f, 1f);
    }

    public void Bommbedelay()
    {
        timeToActivate -= 1;
        TimeBombe.text = timeToActivate.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void FixedUpdate()
    {
        if (timeToActivate != 0) return;
        if (!Explosion.activeSelf) HazardRules.Fire(Explosion, transform.position);
        if (rb != null) rb.constraints = RigidbodyConstraints2D.FreezeAll;
    }
}
