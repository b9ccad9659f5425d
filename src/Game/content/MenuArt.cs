/*
 * Supplies the menu's pictures and sounds on demand. MenuArt.Register stores a drawing function
 * under each "menu/..." name, and callers then refer to the pictures through the constants.
 * MenuSounds works without registration: reading a property synthesises the clip or fetches it
 * from a dictionary guarded by a lock.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The small pictures of the menu: the attention dot, the padlock, the guide arrow, the tick
/// and the yellow frame of a chosen entry.</summary>
public static class MenuArt
{
    /// <summary>
    /// These strings are both the registry keys and the names handed to the painter, so callers
    /// should use the constants rather than retype them.
    /// </summary>
    public const string Dot = "menu/dot", Padlock = "menu/padlock", ArrowDown = "menu/arrow_down", Tick = "menu/tick", FrameYellow = "menu/frame_yellow";
    public const string Avatar = "menu/avatar", GiftBox = "menu/gift_box", Snowflake = "menu/snowflake", OtherGame = "menu/other_game";

    public static void Register()
    {
        // Dot is registered first and stands for the whole set, which makes repeated calls
        // harmless.
        if (Sprites.Contains(Dot)) return;
        // Discs of radius 28 and 22 leave a 6 pixel dark rim; the pale spot sits up and to the
        // left, as y grows upwards.
        Sprites.Register(Dot, () => TexturePainter.Deferred(64, 64, Dot).FillCircle(32, 32, 28, UiArt.Ink).FillCircle(32, 32, 22, UiArt.Red).FillCircle(26, 38, 6, new Color(1, 1, 1, 0.6f)).ToSprite());
        // The shackle comes first so that the body, which reaches up to y 82, hides its lower end.
        // The keyhole must follow the gold plate.
        Sprites.Register(Padlock, () => TexturePainter.Deferred(120, 140, Padlock)
            .StrokeRoundedRect(28, 60, 64, 76, 32, 12, UiArt.Ink)
            .StrokeRoundedRect(32, 64, 56, 68, 28, 6, new Color(0.8f, 0.82f, 0.88f, 1))
            .FillRoundedRect(8, 4, 104, 78, 16, UiArt.Ink)
            .FillRoundedRect(14, 10, 92, 66, 12, UiArt.Gold)
            .FillCircle(60, 48, 10, UiArt.Ink).FillRect(55, 22, 10, 24, UiArt.Ink)
            .ToSprite());
        // The tip is at y 4, the bottom of the canvas, which is what makes it point down.
        Sprites.Register(ArrowDown, () => TexturePainter.Deferred(128, 128, ArrowDown)
            .FillPolygon(new[] { new Vector2(64, 4), new Vector2(124, 70), new Vector2(88, 70), new Vector2(88, 124), new Vector2(40, 124), new Vector2(40, 70), new Vector2(4, 70) }, UiArt.Gold)
            .Outline(5, UiArt.Ink).ToSprite());
        // The two strokes share the point (28, 22), so they join into one tick.
        Sprites.Register(Tick, () => TexturePainter.Deferred(64, 64, Tick).FillCircle(32, 32, 30, UiArt.Ink).FillCircle(32, 32, 25, new Color(0.18f, 0.74f, 0.35f, 1))
            .FillCapsule(18, 34, 28, 22, 4, Color.white).FillCapsule(28, 22, 47, 44, 4, Color.white).ToSprite());
        Sprites.Register(Avatar, () => TexturePainter.Deferred(128, 128, Avatar).FillCircle(64, 64, 62, UiArt.Ink).FillCircle(64, 64, 56, new Color(0.25f, 0.45f, 0.85f, 1))
            .FillCircle(64, 80, 22, Color.white).FillCapsule(40, 22, 88, 22, 18, Color.white).ToSprite());
        // Painted from back to front: box, lid over the box's top edge, ribbon across both, then
        // two bow loops starting from (64, 104).
        Sprites.Register(GiftBox, () => TexturePainter.Deferred(128, 128, GiftBox)
            .FillRoundedRect(14, 8, 100, 74, 10, UiArt.Ink).FillRoundedRect(20, 14, 88, 62, 8, UiArt.Red)
            .FillRoundedRect(8, 74, 112, 30, 8, UiArt.Ink).FillRoundedRect(14, 79, 100, 20, 6, new Color(0.9f, 0.2f, 0.25f, 1))
            .FillRect(56, 14, 16, 86, UiArt.Gold).FillCapsule(64, 104, 40, 120, 7, UiArt.Gold).FillCapsule(64, 104, 88, 120, 7, UiArt.Gold).ToSprite());
        Sprites.Register(Snowflake, () => TexturePainter.Deferred(32, 32, Snowflake).FillRadialGlow(16, 16, 15, new Color(1, 1, 1, 0.95f), new Color(1, 1, 1, 0)).FillCircle(16, 16, 6, Color.white).ToSprite());
        Sprites.Register(OtherGame, () => TexturePainter.Deferred(128, 128, OtherGame)
            .FillRoundedRect(6, 6, 116, 116, 26, UiArt.Ink).FillRoundedRectGradient(12, 12, 104, 104, 22, new Color(0.55f, 0.1f, 0.75f, 1), new Color(1f, 0.45f, 0.2f, 1))
            .FillPolygon(new[] { new Vector2(48, 36), new Vector2(92, 64), new Vector2(48, 92) }, Color.white).ToSprite());
        // Only a stroke is drawn, so the middle stays empty and the framed entry can show through.
        Sprites.Register(FrameYellow, () => TexturePainter.Deferred(128, 128, FrameYellow).StrokeRoundedRect(3, 3, 122, 122, 22, 7, UiArt.Gold).ToSprite());
    }
}

/// <summary>The menu's music and interface sounds, synthesised once and shared.</summary>
public static class MenuSounds
{
    /// <summary>
    /// Separate from the dictionary in GameSounds, so equal keys in the two classes cannot clash.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Made = new();

    private static AudioClip Once(string name, Func<AudioClip> make)
    {
        // The lock covers lookup, synthesis and storing. If synthesis throws, nothing is stored
        // and the next read tries again.
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip)) Made[name] = clip = make();
            return clip;
        }
    }

    public static AudioClip Music => Once("menu_music", () => Synth.MusicLoop("menu_music", 5, 8, 104f));
    public static AudioClip Click => Once("menu_click", () => Synth.Tone("menu_click", Synth.Wave.Square, 880f, 660f, 0.06f));
    public static AudioClip Back => Once("menu_back", () => Synth.Tone("menu_back", Synth.Wave.Triangle, 520f, 330f, 0.12f));
    public static AudioClip Popup => Once("menu_popup", () => Synth.Tone("menu_popup", Synth.Wave.Triangle, 440f, 880f, 0.12f));
    public static AudioClip Chosen => Once("menu_chosen", () => Synth.Jingle("menu_chosen", new[] { 76, 83 }, 0.07f));
    public static AudioClip Buy => Once("menu_buy", () => Synth.Jingle("menu_buy", new[] { 72, 79, 84, 88 }, 0.07f, Synth.Wave.Triangle));
    public static AudioClip Unlock => Once("menu_unlock", () => Synth.Jingle("menu_unlock", new[] { 67, 72, 76, 79, 84 }, 0.09f));
}
