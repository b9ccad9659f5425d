using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Timed disappearance: an effect object switches itself off <see cref="timeToDesactive"/> physics steps after it was enabled.</summary>
public sealed class DestroyInTime : Component
{
    public int time;
    public int timeToDesactive = 25;

    protected override void OnEnable() => time = 0;

    protected override void FixedUpdate()
    {
        time += 1;
        if (time < timeToDesactive) return;
        time = 0;
        gameObject.SetActive(false);
    }
}
