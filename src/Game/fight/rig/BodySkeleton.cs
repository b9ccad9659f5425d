using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Torso upright control, every physics step: turn the part by <see cref="revSpeed"/> (deg/s) for one
/// step, then measure the tilt as the quaternion's z (sin of half the tilt, signed) and set the next
/// step's speed to tilt x -5000 deg/s, so the torso is driven back upright in proportion to its tilt,
/// one step late. While <see cref="stun"/> is 1 or more the part is left alone and the stun decays.
/// </summary>
public sealed class BodySkeleton : Component
{
    public const float RightingGain = -5000f;

    public Rigidbody2D? rb2D;
    public float revSpeed = 50f;
    public float stun;
    public float rot;

    protected override void FixedUpdate()
    {
        if (rb2D == null) return;
        if (stun < 1f)
            rb2D.MoveRotation(rb2D.rotation + revSpeed * Time.fixedDeltaTime);
        else
            stun = (stun - 1f) / 1.1f;
        rot = transform.rotation.z;
        revSpeed = rot * RightingGain;
    }
}
