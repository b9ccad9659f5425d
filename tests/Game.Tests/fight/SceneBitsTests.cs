/*
 * Runs a pulsing object for 200 fixed steps and checks the extremes its x scale reaches.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class SceneBitsTests
{
    [Fact]
    public void A_pulsing_object_stays_within_a_tenth_of_its_scale()
    {
        var host = GameHost.CreateFresh();
        GameObject go = null!;
        host.Build(() =>
        {
            go = new GameObject("pulse");
            go.transform.localScale = new Vector3(2, 2, 2);
            go.AddComponent<makeview>();
        });
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            host.RunFixedSteps(1);
            float s = go.transform.localScale.x;
            min = Math.Min(min, s);
            max = Math.Max(max, s);
        }
        // From scale 2 the limits are 2 × 1.1 = 2.2 and 2 / 1.1 ≈ 1.818; each must be reached, and
        // overshot by at most 2/150 ≈ 0.013.
        Assert.InRange(max, 2.2f, 2.2f + 2f / 150 + 1e-4f);
        Assert.InRange(min, 2f / 1.1f - 2f / 150 - 1e-4f, 2f / 1.1f);
    }
}
