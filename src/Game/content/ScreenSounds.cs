using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Sounds of the pop-up screens, synthesised once on first use: pop-up open and close, the
/// result fanfares, the progress bar's tick and full chime, and the three story stars.</summary>
public static class ScreenSounds
{
    private static readonly Dictionary<string, AudioClip> Made = new();

    private static AudioClip Get(string name, Func<AudioClip> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var c)) Made[name] = c = make();
            return c;
        }
    }

    public static AudioClip PopupOpen => Get("popup_open", () => Synth.Tone("popup_open", Synth.Wave.Sine, 520f, 880f, 0.14f));
    public static AudioClip PopupClose => Get("popup_close", () => Synth.Tone("popup_close", Synth.Wave.Sine, 880f, 440f, 0.12f));
    public static AudioClip Winner => Get("winner", () => Synth.Jingle("winner", new[] { 72, 76, 79, 84, 0, 88 }, 0.12f));
    public static AudioClip Loser => Get("loser", () => Synth.Jingle("loser", new[] { 64, 60, 57, 52 }, 0.16f, Synth.Wave.Triangle));
    public static AudioClip Load100 => Get("load100", () => Synth.Jingle("load100", new[] { 84, 88, 91, 96 }, 0.08f, Synth.Wave.Triangle));
    public static AudioClip LoadTick => Get("loadtick", () => Synth.Tone("loadtick", Synth.Wave.Square, 1200f, 1200f, 0.02f, 0.001f, 0.01f));
    public static AudioClip Star(int i) => Get("star" + i, () => Synth.Jingle("star" + i, new[] { 79 + 2 * i, 84 + 2 * i }, 0.08f, Synth.Wave.Triangle));
}
