using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight's music source outlives the scene reloads between a fight's rounds (fight, pre-fight,
/// fight again), so the music runs on through the round result, the next pre-fight screen and the
/// countdown instead of stopping for some 5 s each round. Any other scene (the menu, the tutorial)
/// ends it.
/// </summary>
public sealed class FightMusic : Component
{
    public const string ObjectName = "FightMusic";

    private SceneManager? _scenes;

    public static AudioSource Source()
    {
        var go = GameObject.Find(ObjectName);
        if (go != null && !go.IsDestroyed && go.GetComponent<AudioSource>() is { } kept) return kept;
        go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        go.AddComponent<FightMusic>();
        return s;
    }

    protected override void Awake()
    {
        _scenes = SceneManager.Current;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
        _scenes = null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.buildIndex == ConstClass.SCENE_LOAD_FIGHT || scene.buildIndex == ConstClass.SCENE_FIGHT) return;
        GameObject.Destroy(gameObject);
    }

    /// <summary>The countdown's end: the music keeps what it plays; the random pick is drawn either way,
    /// so the fight's random sequence is the same whether the music carried over or not.</summary>
    public static void Start(AudioSource music, AudioClip[] clips)
    {
        if (clips.Length == 0) return;
        var pick = clips[GameRandom.Range(0, clips.Length)];
        if (music.isPlaying && music.clip != null && Array.IndexOf(clips, music.clip) >= 0) return;
        music.clip = pick;
        music.loop = true;
        music.Play();
    }
}

/// <summary>Judges every physics step whether a power hit moved its opponent, and shakes the view when it did.</summary>
public sealed class PowerHitWatch : Component
{
    protected override void OnEnable() => FightStats.PowerHitMoved += KnockoutFx.PowerHitMoved;

    protected override void OnDisable() => FightStats.PowerHitMoved -= KnockoutFx.PowerHitMoved;

    protected override void FixedUpdate() => FightStats.Step();
}
