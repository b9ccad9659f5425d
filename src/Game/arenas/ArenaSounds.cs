/*
 * Synthesises the hazards' sound clips on first use and keeps them in static fields, so later
 * arenas get the same clip objects. Each property fills its own field with ??=, so a clip that is
 * not asked for is not made.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The hazards' synthesised clips, made once per run and shared by every arena.</summary>
public static class ArenaSounds
{
    /// <summary>
    /// Null means not made yet; read the clips through the properties, which fill these in.
    /// </summary>
    private static AudioClip? _spring, _crack, _tick, _laserStart, _laserLoop, _laserHurt, _zap, _blackHole, _horn, _pickUp, _fuse;
    private static AudioClip[]? _blasts;

    public static AudioClip Spring => _spring ??= Synth.Tone("arena_spring", Synth.Wave.Triangle, 220f, 880f, 0.25f);
    public static AudioClip Crack => _crack ??= Synth.Hit("arena_crack", 301, 1f);
    public static AudioClip Tick => _tick ??= Synth.Tone("arena_tick", Synth.Wave.Square, 1400f, 1400f, 0.06f);
    /// <summary>
    /// Callers get the same array, not a copy, so changing an element would change the bang of each
    /// explosion and bomb that holds it.
    /// </summary>
    public static AudioClip[] Blasts => _blasts ??= new[] { Synth.Explosion("arena_blast_0", 311), Synth.Explosion("arena_blast_1", 312, 1.4f) };
    public static AudioClip LaserStart => _laserStart ??= Synth.Tone("arena_laser_start", Synth.Wave.Saw, 80f, 600f, 1.2f);
    public static AudioClip LaserLoop => _laserLoop ??= Synth.Tone("arena_laser_loop", Synth.Wave.Saw, 520f, 500f, 0.3f);
    public static AudioClip LaserHurt => _laserHurt ??= Synth.Tone("arena_laser_hurt", Synth.Wave.Square, 900f, 300f, 0.2f);
    public static AudioClip Zap => _zap ??= Synth.Tone("arena_zap", Synth.Wave.Noise, 2000f, 200f, 0.35f);
    public static AudioClip BlackHole => _blackHole ??= Synth.Tone("arena_black_hole", Synth.Wave.Sine, 300f, 40f, 1.6f);
    public static AudioClip Horn => _horn ??= Synth.Tone("arena_horn", Synth.Wave.Saw, 196f, 185f, 0.9f);
    public static AudioClip PickUp => _pickUp ??= Synth.Jingle("arena_pick_up", new[] { 72, 76, 79, 84 });
    public static AudioClip Fuse => _fuse ??= Synth.Whoosh("arena_fuse", 321, 0.5f);
}
