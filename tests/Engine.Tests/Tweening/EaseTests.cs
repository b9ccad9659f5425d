/*
 * Pins the easing curves to known numbers, first as pure functions of a progress from 0 to 1, then
 * through running tweens. Single points catch a wrong formula, the end points are checked for
 * every enum member, and the InOut curves are also checked for symmetry. The last test drives real
 * tweens by frames to show that an ease set on a tween, built in or custom, shapes its value.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Many rows follow from one another. An InOut ease at 0.25 is mostly half its In ease at 0.5,
    /// so InCubic 0.125 gives InOutCubic 0.0625; InOutBack does not follow this. InBounce mirrors
    /// OutBounce: 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06699f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.93301f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Eases_pass_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested at both ends without touching
    /// this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOut_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        // Symmetry means f(t) = 1 - f(1 - t). For InOutQuad, f(0.25) = 0.125 and 1 - f(0.75) = 1 -
        // 0.875 = 0.125.
        foreach (float t in new[] { 0.1f, 0.2f, 0.3f, 0.45f })
            Assert.InRange(EaseFunctions.Evaluate(ease, t) - (1f - EaseFunctions.Evaluate(ease, 1f - t)), -1e-5f, 1e-5f);
    }

    [Fact]
    public void A_tween_applies_its_ease_and_defaults_to_OutQuad()
    {
        GameHost.CreateFresh();
        float a = 0, b = 0, c = 0;
        DOTween.To(() => a, v => a = v, 8f, 1f);
        DOTween.To(() => b, v => b = v, 8f, 1f).SetEase(Ease.InCubic);
        DOTween.To(() => c, v => c = v, 8f, 1f).SetEase(t => t * t * t * t);
        // Two frames of 0.25 s bring the one-second tweens to progress 0.5. The end value 8 then
        // gives 8 * 0.75 = 6 for the default OutQuad, 8 * 0.125 = 1 for InCubic and 8 * 0.0625 =
        // 0.5 for the custom fourth power.
        GameHost.Current.RunFrames(2, 0.25f);
        Assert.Equal(6f, a, 4);
        Assert.Equal(1f, b, 4);
        Assert.Equal(0.5f, c, 4);
    }
}
