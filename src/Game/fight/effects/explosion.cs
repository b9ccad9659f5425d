/*
 * Physics steps and contacts drive one blast through two phases. While no fighter has been hit,
 * each fixed step enlarges the object; trigger and collision callbacks both feed one handler,
 * which acts on the first fighter contact only. That contact starts a countdown, which takes over
 * the fixed step, halts growth and ends by loading the active scene again.
 */
#pragma warning disable CS8981 // these components keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// An expanding blast: grows by one unit of scale per step until it touches a fighter's body (layer 8
/// or 11), then stops, shows "EndMessage" in the colour of the side that touched, freezes both heads and
/// reloads the scene 198 steps later.
/// </summary>
public sealed class explosion : Component
{
    public CircleCollider2D? circle;
    public GameObject? endMessage;
    public Rigidbody2D? headBlue;
    public Rigidbody2D? headRed;
    public int timeToActivate;
    public int timeToReset;
    public float taille = 1f;
    public bool stopped;
    public Color messageColor;

    protected override void Start()
    {
        circle = GetComponent<CircleCollider2D>();
        // The lookup includes inactive objects because the message may still be switched off here;
        // the touch switches it on.
        endMessage = GameObject.FindIncludingInactive("EndMessage");
        headBlue = GameObject.Find(FightNames.Head(true))?.GetComponent<Rigidbody2D>();
        headRed = GameObject.Find(FightNames.Head(false))?.GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        timeToActivate -= 1;
        if (timeToReset > 1)
        {
            int before = timeToReset;
            timeToReset -= 1;
            // Set to 200 at the touch, the counter reads 200 on the first step and 3 on the 198th,
            // so the reload is requested once.
            if (before == 3) SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
            return;
        }
        transform.localScale = new Vector3(taille, taille, taille);
        taille += 1f;
    }

    private void Touched(GameObject other)
    {
        // Without this guard a later contact would restart the countdown and could recolour the
        // message.
        if (stopped) return;
        bool red = other.layer == GameLayers.PlayerRed;
        if (!red && other.layer != GameLayers.PlayerBlue) return;
        if (circle != null) circle.enabled = false;
        messageColor = red ? new Color(0, 100, 255, 1) : new Color(255, 255, 0, 1);
        if (endMessage != null)
        {
            var picture = endMessage.GetComponent<SpriteRenderer>();
            if (picture != null) picture.color = messageColor;
            endMessage.SetActive(true);
        }
        if (headBlue != null) headBlue.constraints = RigidbodyConstraints2D.FreezeAll;
        if (headRed != null) headRed.constraints = RigidbodyConstraints2D.FreezeAll;
        stopped = true;
        timeToReset = 200;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.gameObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.collider.gameObject);
}
