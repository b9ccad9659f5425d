using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The fight's synthesised clips (pain voices, impacts, weapon clashes, the axe's slam, splashes
/// and blasts), made once per run and shared by every fighter and weapon.</summary>
public static class CombatSounds
{
    private static AudioClip[]? _male, _female, _hits, _clashes, _water, _bomb;
    private static AudioClip? _axePower, _jump;

    /// <summary>
    /// For i = 0, 1 and 2 the numbers come to 11, 1, 150, then 12, 2, 170, then 13, 1, 190.
    /// </summary>
    public static AudioClip[] InjuredMale => _male ??= Make(3, i => Synth.Voice($"pain_male_{i}", 11 + i, 1 + i % 2, 150f + 20f * i));
    public static AudioClip[] InjuredFemale => _female ??= Make(3, i => Synth.Voice($"pain_female_{i}", 21 + i, 1 + i % 2, 300f + 25f * i));
    public static AudioClip[] HitPart => _hits ??= Make(4, i => Synth.Hit($"hit_part_{i}", 31 + i, 0.3f + 0.1f * i));
    public static AudioClip[] WeaponClash => _clashes ??= Make(3, i => Synth.Hit($"clash_{i}", 41 + i, 0.9f));
    public static AudioClip[] Water => _water ??= Make(2, i => Synth.Whoosh($"splash_{i}", 51 + i, 0.5f));
    public static AudioClip[] Bomb => _bomb ??= Make(2, i => Synth.Explosion($"pit_bomb_{i}", 61 + i));
    public static AudioClip AxePower => _axePower ??= Synth.Explosion("axe_slam", 71, 0.5f);
    public static AudioClip Jump => _jump ??= Synth.Whoosh("jump", 81, 0.25f);

    private static AudioClip[] Make(int n, Func<int, AudioClip> make)
    {
        var a = new AudioClip[n];
        for (int i = 0; i < n; i++) a[i] = make(i);
        return a;
    }

    /// <summary>
    /// Null or empty input gives null; otherwise the index relies on Range staying below Length.
    /// </summary>
    public static AudioClip? Pick(AudioClip[]? clips) => clips == null || clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];

    private static readonly Random _ownPicks = new(29);

    /// <summary>A pick from a sequence of its own, for sounds added on top of the fight's: the fight's
    /// random source, which replays and headless runs depend on, sees no extra draw.</summary>
    public static AudioClip? PickOwn(AudioClip[]? clips) => clips == null || clips.Length == 0 ? null : clips[_ownPicks.Next(clips.Length)];
}
