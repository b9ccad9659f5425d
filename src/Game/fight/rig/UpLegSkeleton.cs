using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Hip control and the scissor walk, every physics step. The upper leg is turned at
/// <see cref="revSpeed"/> x <see cref="direction"/> deg/s; the knee limits follow the steering (bent
/// forward toward the stick, or alternating with the stride while idle); the two legs run in opposite
/// phases and swap when spread past 45 degrees while the fighter is steered firmly sideways.
/// The hip joint sits on this upper leg with the lower body as its connected body, so its angle falls
/// while the leg turns anticlockwise (which is what makes the swap fire).
/// </summary>
public sealed class UpLegSkeleton : Component
{
    public GameObject? UplegThis;
    public Rigidbody2D? rb;
    public UpLegSkeleton? autrejambe;
    public float anglejambe;
    public float direction = 1f;
    public int state = 1;
    public int time;
    public GameObject? DirectionLeg;
    public PlayerDirection? LegMove;
    public float revSpeed;
    public GameObject? LegLower;
    public Vector2 WeaponMove;

    private HingeJoint2D? _hip;
    private HingeJoint2D? _knee;

    protected override void Start()
    {
        if (UplegThis != null) autrejambe = UplegThis.GetComponent<UpLegSkeleton>();
        if (DirectionLeg != null) LegMove = DirectionLeg.GetComponent<PlayerDirection>();
        rb ??= GetComponent<Rigidbody2D>();
        _hip = GetComponent<HingeJoint2D>();
        if (LegLower != null) _knee = LegLower.GetComponent<HingeJoint2D>();
    }

    private float HipAngle => _hip != null ? _hip.jointAngle : 0f;

    protected override void FixedUpdate()
    {
        if (rb == null || autrejambe == null) return;
        float dt = Time.fixedDeltaTime;
        float dx = LegMove != null ? LegMove.direction.x : 0f;
        float wx = WeaponMove.x;

        // 1. read the knee limits and this hip's angle
        JointAngleLimits2D limits = _knee != null ? _knee.limits : default;
        anglejambe = HipAngle;

        // 2. swing the upper leg
        rb.MoveRotation(rb.rotation + revSpeed * direction * dt);

        // 3-4. knee limits: bent toward the steering, or alternating with the stride while idle
        if (dx > 0.1f || wx > 0.1f) { limits.min = 0f; limits.max = 90f; }
        else if (dx < -0.1f || wx < -0.1f) { limits.min = -90f; limits.max = 0f; }
        if (dx == 0f && wx == 0f)
        {
            if (state == 1) { limits.min = -40f; limits.max = 0f; }
            else if (state == 2) { limits.min = 0f; limits.max = 40f; }
        }
        if (_knee != null) _knee.limits = limits;

        // 5. stride state machine
        bool firm = Mathf.Abs(dx) > 0.4f || Mathf.Abs(wx) > 0.4f;
        if (state == 2)
        {
            direction = 1f;
            time += 1;
            if (time >= 3 && autrejambe.state == 2)
            {
                if (HipAngle < anglejambe) { state = 1; autrejambe.state = 2; }
                else autrejambe.state = 1;
            }
            if (firm && HipAngle < -45f && autrejambe.anglejambe > 45f) { state = 1; time = 0; }
        }
        else if (state == 1)
        {
            direction = -1f;
            time += 1;
            if (time >= 3 && autrejambe.state == 1)
            {
                if (HipAngle > anglejambe) { state = 2; autrejambe.state = 1; }
                else autrejambe.state = 2;
            }
            if (firm && HipAngle > 45f && autrejambe.anglejambe < -45f) { state = 2; time = 0; }
        }
    }
}
