using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The two sides' colours wherever a side is shown by colour (round pips, stick knobs, names, the
/// two-player badges and captions, the weapons' ready tints of the red side). With
/// "colourblindsides" = 1 the red side turns orange: blue against orange stays apart for the common
/// kinds of colour blindness, where blue against red (or red against green) does not always.
/// </summary>
public static class SideColours
{
    public const string KEY = "colourblindsides";

    private static readonly Color ClassicBlue = new(0.3f, 0.6f, 1f, 1f), ClassicRed = new(1f, 0.36f, 0.32f, 1f);
    private static readonly Color SafeBlue = new(0.25f, 0.55f, 1f, 1f), SafeOrange = new(1f, 0.62f, 0.1f, 1f);
    private static readonly Color PureRed = new(1, 0, 0, 1), DeepOrange = new(1f, 0.55f, 0f, 1f);

    public static bool Safe => Prefs.GetInt(KEY) == 1;

    /// <summary>The blue side's colour.</summary>
    public static Color Blue => Safe ? SafeBlue : ClassicBlue;

    /// <summary>The red side's colour (orange when colour-blind-safe sides are on).</summary>
    public static Color Red => Safe ? SafeOrange : ClassicRed;

    public static Color Of(bool blue) => blue ? Blue : Red;

    /// <summary>A weapon's full-strength ready tint on the red side.</summary>
    public static Color RedTint => Safe ? DeepOrange : PureRed;

    /// <summary>The painted pictures of the red side that have an orange twin (registered with it).</summary>
    private static readonly HashSet<string> Twins = new(StringComparer.Ordinal);

    /// <summary>The orange twin's name of a red-side picture.</summary>
    public static string TwinOf(string sprite) => sprite + "_safe";

    /// <summary>Notes that <paramref name="sprite"/> has an orange twin under <see cref="TwinOf"/>.</summary>
    public static void HasTwin(string sprite)
    {
        lock (Twins) Twins.Add(sprite);
    }

    /// <summary>The picture to show for a side's sprite: its orange twin when the safe pair is on.</summary>
    public static string Sprite(string sprite)
    {
        if (!Safe) return sprite;
        lock (Twins) return Twins.Contains(sprite) ? TwinOf(sprite) : sprite;
    }

    /// <summary>The red side's colour's name in words.</summary>
    public static string RedName => Safe ? "ORANGE" : "RED";
}
