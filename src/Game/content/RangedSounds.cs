/*
 * Holds one lazily made clip per property: the first read calls Synth and stores the result in a
 * static field, and later reads return that same object. No set-up call is needed, but the first
 * read bears the cost of synthesis.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The ranged weapons' synthesised clips, made once per run.</summary>
public static class RangedSounds
{
    /// <summary>
    /// Null means not made yet. Each property needs a field of its own, or two sounds would share
    /// whichever clip was made first.
    /// </summary>
    private static AudioClip? _bow, _throw, _pistol, _portalOut, _portalIn, _portalPass, _spellAttack, _spellShield, _spellTeleport, _sniper, _sniperBig, _blast;

    public static AudioClip Bow => _bow ??= Synth.Tone("bow_twang", Synth.Wave.Triangle, 420f, 160f, 0.22f, decay: 0.18f, seed: 91);
    public static AudioClip Throw => _throw ??= Synth.Whoosh("bomb_throw", 92, 0.3f);
    public static AudioClip PistolVolley => _pistol ??= Synth.Hit("pistol_volley", 93, 1f);
    public static AudioClip PortalOut => _portalOut ??= Synth.Tone("portal_out", Synth.Wave.Sine, 300f, 900f, 0.3f, seed: 94);
    /// <summary>
    /// The same two frequencies as PortalOut in reverse order, which makes the portals a matching
    /// pair.
    /// </summary>
    public static AudioClip PortalIn => _portalIn ??= Synth.Tone("portal_in", Synth.Wave.Sine, 900f, 300f, 0.3f, seed: 95);
    public static AudioClip PortalPass => _portalPass ??= Synth.Tone("portal_pass", Synth.Wave.Square, 200f, 1200f, 0.25f, seed: 96);
    public static AudioClip SpellAttack => _spellAttack ??= Synth.Tone("spell_attack", Synth.Wave.Saw, 700f, 250f, 0.3f, seed: 97);
    public static AudioClip SpellShield => _spellShield ??= Synth.Tone("spell_shield", Synth.Wave.Triangle, 220f, 330f, 0.4f, seed: 98);
    public static AudioClip SpellTeleport => _spellTeleport ??= Synth.Tone("spell_teleport", Synth.Wave.Sine, 500f, 1500f, 0.35f, seed: 99);
    public static AudioClip Sniper => _sniper ??= Synth.Hit("sniper_shot", 100, 1f);
    /// <summary>
    /// Kept apart from Sniper, so both shots can be cached together.
    /// </summary>
    public static AudioClip SniperBig => _sniperBig ??= Synth.Explosion("sniper_big_shot", 101, 0.6f);
    public static AudioClip Blast => _blast ??= Synth.Explosion("small_blast", 102, 0.45f);
}
