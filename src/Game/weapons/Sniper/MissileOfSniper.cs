using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A sniper's shot (the bullets and the big shot): it bursts (<see cref="Explose"/>) on its first contact
/// with a fighter, a weapon, the ground or a wall, or after 25 steps of flight, and goes back to its pool.
/// </summary>
public sealed class MissileOfSniper : Component
{
    public const int FlightSteps = 25;

    public bool isColl;
    public GameObject? Explose;
    public AudioClip? PowerAbility;
    public int timeLine = FlightSteps;
    public Sound? sound;

    protected override void OnEnable()
    {
        sound = GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Sound>();
        timeLine = FlightSteps;
        isColl = false;
    }

    protected override void OnDisable()
    {
        timeLine = FlightSteps;
        isColl = false;
    }

    protected override void FixedUpdate()
    {
        if (isColl) return;
        int before = timeLine;
        timeLine -= 1;
        if (before == 1)
        {
            gameObject.SetActive(false);
            ProjectilePool.Show(Explose, transform.position);
        }
    }

    public static bool Stops(GameObject other)
    {
        int l = other.layer;
        return l == GameLayers.PlayerBlue || l == GameLayers.PlayerRed || other.CompareTag(FightNames.TagWeapon)
               || other.CompareTag(FightNames.TagGround) || other.CompareTag(FightNames.TagWall);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isColl || !Stops(collision.collider.gameObject)) return;
        Vector2 at = transform.position;
        gameObject.SetActive(false);
        ProjectilePool.Show(Explose, at);
        sound?.soundOther?.PlayOneShot(PowerAbility, 0.2f);
        isColl = true;
    }
}
