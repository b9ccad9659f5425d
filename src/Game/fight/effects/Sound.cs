using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The fight scene's audio sources (on "Main Camera"), at the volumes of the settings.</summary>
public sealed class Sound : Component
{
    public AudioSource? soundMusic;
    public AudioSource? soundEffect;
    public AudioSource? soundWeapon;
    public AudioSource? soundInji;
    public AudioSource? soundOther;
    public AudioSource? soundMap;
    public AudioSource? soundEndGame;

    protected override void OnEnable()
    {
        Mute(false);
        float music = Prefs.GetFloat(ConstClass.KEY_MUSIC), fx = Prefs.GetFloat(ConstClass.KEY_SOUND);
        if (soundMusic != null) soundMusic.volume = music;
        foreach (var s in new[] { soundEffect, soundWeapon, soundInji, soundEndGame, soundOther, soundMap })
            if (s != null) s.volume = fx;
        var gm = FightGm.Current;
        if (gm != null && soundEffect != null) gm.audioSource = soundEffect;
    }

    /// <summary>The weapon, pain-voice and effect sources go quiet while a round result is shown.</summary>
    public void Mute(bool mute)
    {
        if (soundWeapon != null) soundWeapon.mute = mute;
        if (soundInji != null) soundInji.mute = mute;
        if (soundEffect != null) soundEffect.mute = mute;
    }

    public static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
