/*
 * Synthesises the fight screen's clips on demand and keeps them by name in one shared dictionary.
 * Each property passes Get a key and a factory, and Get runs the factory only when the key is
 * missing.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The fight screen's own sounds, synthesised once on first use: the countdown beeps and the
/// fight gong, the round and fight jingles, the lost star and the opening swell.</summary>
public static class FightSounds
{
    private static readonly Dictionary<string, AudioClip> Made = new();

    /// <summary>
    /// Keys must be unique among the properties, since a reused key would return the other sound's
    /// clip.
    /// </summary>
    private static AudioClip Get(string name, Func<AudioClip> make)
    {
        // Held while the clip is made, so two threads cannot build the same one twice.
        lock (Made)
        {
            // Stored only after make returns; if it throws, the next read tries again.
            if (!Made.TryGetValue(name, out var c)) Made[name] = c = make();
            return c;
        }
    }

    /// <summary>
    /// The pitch values climb 523, 587, 659 as the count falls from 3 to 1.
    /// </summary>
    public static AudioClip Count3 => Get("count3", () => Synth.Tone("count3", Synth.Wave.Square, 523f, 523f, 0.22f));
    public static AudioClip Count2 => Get("count2", () => Synth.Tone("count2", Synth.Wave.Square, 587f, 587f, 0.22f));
    public static AudioClip Count1 => Get("count1", () => Synth.Tone("count1", Synth.Wave.Square, 659f, 659f, 0.22f));
    public static AudioClip Fight => Get("fight", () => Synth.Jingle("fight", new[] { 72, 76, 79, 84 }, 0.09f, Synth.Wave.Saw));
    public static AudioClip StartBattle => Get("startbattle", () => Synth.Whoosh("startbattle", 7, 1.2f));
    public static AudioClip RoundWon => Get("roundwon", () => Synth.Jingle("roundwon", new[] { 67, 72, 76, 79 }, 0.11f));
    public static AudioClip RoundLost => Get("roundlost", () => Synth.Jingle("roundlost", new[] { 67, 63, 60, 55 }, 0.14f, Synth.Wave.Triangle));
    public static AudioClip FightWon => Get("fightwon", () => Synth.Jingle("fightwon", new[] { 72, 76, 79, 84, 0, 79, 84 }, 0.12f));
    public static AudioClip PlayerOneRound => Get("p1round", () => Synth.Jingle("p1round", new[] { 72, 79 }, 0.14f));
    /// <summary>
    /// Repeats the last note of PlayerOneRound, which tells the two jingles apart.
    /// </summary>
    public static AudioClip PlayerTwoRound => Get("p2round", () => Synth.Jingle("p2round", new[] { 72, 79, 79 }, 0.14f));
    public static AudioClip DropStar => Get("dropstar", () => Synth.Tone("dropstar", Synth.Wave.Triangle, 880f, 330f, 0.35f));
}

