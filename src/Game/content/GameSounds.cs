/*
 * Each property asks Once for its clip under a fixed key; the first request synthesises it and
 * later ones return the same object.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The sounds of the loading and pre-fight screens, synthesised once and shared.</summary>
public static class GameSounds
{
    private static readonly Dictionary<string, AudioClip> Made = new();

    /// <summary>
    /// Keys must be unique within this class, since a second property reusing one would receive the
    /// first one's clip.
    /// </summary>
    private static AudioClip Once(string name, Func<AudioClip> make)
    {
        // Synthesis runs inside the lock, so simultaneous first requests wait and share one clip.
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip)) Made[name] = clip = make();
            return clip;
        }
    }

    public static AudioClip Slat => Once("slat", () => Synth.Whoosh("slat", 11, 0.35f));
    public static AudioClip SlatVs => Once("slat_vs", () => Synth.Hit("slat_vs", 23, 0.9f));
    public static AudioClip Round1 => Once("round_1", () => Synth.Jingle("round_1", new[] { 72, 76, 79 }, 0.1f));
    public static AudioClip Round2 => Once("round_2", () => Synth.Jingle("round_2", new[] { 74, 78, 81 }, 0.1f));
    public static AudioClip RoundFinal => Once("round_final", () => Synth.Jingle("round_final", new[] { 67, 72, 76, 79, 0, 84 }, 0.1f));
    public static AudioClip StarBattle => Once("star_battle", () => Synth.Jingle("star_battle", new[] { 60, 64, 67, 72 }, 0.12f, Synth.Wave.Triangle));
}
