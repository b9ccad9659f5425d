/*
 * Checks how loud, how continuous, how far to the side and how often the fight's audio plays.
 * Volume, music and panning are tested on a whole fight scene stepped frame by frame, while the
 * clash test collides two bare boxes and counts plays in the null audio backend. Volume settings
 * travel through Prefs, written before the scene loads or followed by a slider update.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class SoundMixTests
{
    private static void Volumes(float music, float sound)
    {
        Prefs.SetFloat(ConstClass.KEY_MUSIC, music);
        Prefs.SetFloat(ConstClass.KEY_SOUND, sound);
    }

    /// <summary>
    /// Expects the one source held as soundMusic at the music level and all others at the sound
    /// level, within 1e-4. Inactive objects are searched too, so a source on a hidden object must
    /// also have its volume set.
    /// </summary>
    private static void EverySourceAt(FightSceneWorld w, float music, float sound)
    {
        var sources = GameObject.FindObjectsOfType<AudioSource>(includeInactive: true);
        Assert.True(sources.Length >= 9, $"{sources.Length} sources"); // seven of the scene and the two fighters' voices
        foreach (var s in sources)
            Assert.True(Math.Abs(s.volume - (s == w.Scene.follow.sound!.soundMusic ? music : sound)) < 1e-4f, $"{s.gameObject.name} at {s.volume}");
    }

    [Fact]
    public void Every_source_of_a_fight_the_fighters_voices_included_plays_at_its_setting_and_follows_the_pause_sliders()
    {
        var w = new FightSceneWorld(beforeLoad: () => Volumes(0.7f, 0.3f));
        w.Frames(2);
        EverySourceAt(w, 0.7f, 0.3f);
        var pause = GameObject.FindObjectOfType<Pause>(includeInactive: true)!;
        // Writing the settings touches no source here; the sources are checked only after
        // UpdateSlider has run.
        Volumes(0.2f, 0f);
        pause.UpdateSlider();
        EverySourceAt(w, 0.2f, 0f);
    }

    [Fact]
    public void The_music_plays_on_through_the_reload_between_rounds_and_stops_at_the_menu()
    {
        var w = new FightSceneWorld();
        // With two different loops to choose from, a track picked anew after the reload could show
        // up as a changed clip in the later check.
        w.Manager.clipBgGamePlay = new[] { Synth.MusicLoop("m1", 7, 1), Synth.MusicLoop("m2", 8, 1) };
        // Waits for the camera to start and the countdown to hide, giving up after 600 frames.
        for (int i = 0; i < 600 && (!w.Scene.follow.isStartCam || w.Scene.countdown.gameObject.activeSelf); i++) w.Frames(1);
        var music = w.Scene.follow.sound!.soundMusic!;
        Assert.True(music.isPlaying);
        var clip = music.clip;
        w.Host.Scenes.LoadNow(ConstClass.SCENE_LOAD_FIGHT);
        w.Frames(3);
        Assert.True(music.isPlaying, "stopped on the way to the next round");
        w.Host.Scenes.LoadNow(FightScene.BuildIndex);
        // The load makes a new scene object, so it is fetched again; its music source must still
        // be the same instance as before.
        var again = FightScene.Last!;
        Assert.Same(music, again.follow.sound!.soundMusic);
        for (int i = 0; i < 600 && !again.follow.isStartCam; i++) { w.Frames(1); Assert.True(music.isPlaying, "silent during the countdown"); }
        w.Frames(5);
        Assert.True(music.isPlaying);
        Assert.Same(clip, music.clip);
        w.Host.Scenes.LoadNow(ConstClass.SCENE_MENU);
        w.Frames(2);
        Assert.False(music.isPlaying);
        Assert.Null(GameObject.Find(FightMusic.ObjectName));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.8f)]     // the right edge of the view: as far right as a sound goes
    [InlineData(-0.5f, -0.4f)] // halfway to the left edge
    [InlineData(3f, 0.8f)]     // off screen to the right: no further than the edge
    public void A_sound_is_panned_by_its_place_across_the_view(float acrossHalfWidths, float pan)
    {
        var w = new FightSceneWorld();
        w.UntilFight();
        var sound = w.Scene.follow.sound!;
        var cam = w.Scene.camera;
        // The orthographic size is half the view's height, so times the aspect it gives half the
        // width. A factor of -0.5 lands midway to the left edge and pans to -0.5 × 0.8 = -0.4.
        float halfWidth = cam.orthographicSize * cam.aspect;
        var at = new Vector2(cam.transform.position.x + acrossHalfWidths * halfWidth, 0);
        Assert.Equal(pan, sound.PanAt(at), 3);
    }

    // Two weapon parts meet while the striking one still has its part-sound cool-down from touching a body.
    [Fact]
    public void A_clash_sounds_even_right_after_a_body_was_touched()
    {
        var host = GameHost.CreateFresh();
        HostModules.Install(host);
        var physics = host.GetModule<Physics2DModule>()!;
        physics.gravity = Vector2.zero;
        var backend = (NullAudioBackend)host.GetModule<AudioModule>()!.Backend;
        CollisionWeapon hit = null!;
        host.Build(() =>
        {
            var cam = new GameObject(ConstClass.NAME_MAIN_CAMERA);
            cam.AddComponent<Camera>();
            var sound = cam.AddComponent<Sound>();
            sound.soundWeapon = cam.AddComponent<AudioSource>();
            var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
            other.transform.position = new Vector3(2, 0, 0);
            other.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            other.AddComponent<Rigidbody2D>();
            var blade = new GameObject("blade") { tag = FightNames.TagWeapon };
            blade.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            var rb = blade.AddComponent<Rigidbody2D>();
            // The boxes are 1 wide with centres 2 apart, so the blade crosses a gap of 1 at speed
            // 10, with gravity off to keep it level.
            rb.velocity = new Vector2(10, 0);
            hit = blade.AddComponent<CollisionWeapon>();
            hit.clipWeapon = CombatSounds.WeaponClash;
            hit.clipPart = CombatSounds.HitPart;
        });
        hit.timeReSound = 50; // as every touch of a body leaves it
        // Played is a running count, so only its growth over the 20 steps is judged: exactly one
        // sound, even if hits goes above one.
        int before = backend.Played;
        for (int i = 0; i < 20; i++) host.RunFixedSteps(1);
        Assert.True(hit.hits >= 1, "no clash happened");
        Assert.Equal(1, backend.Played - before);
    }
}
