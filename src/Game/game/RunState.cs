using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>One run of the game on its host: the options the next fight is built from and the state
/// carried between scenes. A fresh host (a test, a headless run) starts from the defaults; what the
/// launch asked for is set once in <see cref="GameLaunch.Setup"/>.</summary>
public sealed class GameRun : EngineModule
{
    /// <summary>The options the fight scene is built from.</summary>
    public FightOptions Fight { get; set; } = new();

    public RunState State { get; } = new();

    /// <summary>The current host's run.</summary>
    public static GameRun Current => Of(GameHost.Current);

    /// <summary>The host's run, made on first use.</summary>
    public static GameRun Of(GameHost host) => host.GetModule<GameRun>() ?? host.AddModule(new GameRun());
}

/// <summary>
/// What a run carries from scene to scene between fights: the match score, the story level's clock, the
/// opponent's face and what the reward dialog is to show. Reached through the game manager
/// (<see cref="GameManager.run"/>, <see cref="GameManager.CurrentRun"/>); it is kept on the manager's
/// host (<see cref="GameRun"/>), so scenes built without a manager (lab scenes, tests) have one too and
/// a new run (a fresh host) starts clean.
/// </summary>
public sealed class RunState
{
    // ---- the match: every round passes through the pre-fight scene ----
    public int RoundBlue;
    public int RoundRed;
    public int Round = 1;

    /// <summary>A new match: no rounds won, round 1 next.</summary>
    public void ResetRounds()
    {
        RoundBlue = 0;
        RoundRed = 0;
        Round = 1;
    }

    // ---- the story level being fought ----
    /// <summary>Stars the clock has taken (0..2).</summary>
    public int StoryStarsLost;
    /// <summary>The level's fight clock, seconds; it runs on over the level's rounds.</summary>
    public int StorySeconds;

    /// <summary>A story level starts (or starts over): no star lost, the clock at 0.</summary>
    public void ResetStoryClock()
    {
        StoryStarsLost = 0;
        StorySeconds = 0;
    }

    // ---- the opponent against the computer: drawn in round 1, kept for the match ----
    public string OpponentName = "";
    public int OpponentFlag;

    /// <summary>What the reward dialog shows next; the show operations fill it before opening.</summary>
    public RewardHandOver Reward { get; } = new();
}

/// <summary>The reward dialog's hand-over: what to show, set by a show operation, cleared by Hide.</summary>
public sealed class RewardHandOver
{
    public DAY_GIFT? dailyGift;
    public STORY_REWARD? storyData;
    public WEAPON_AND_SKIN? wpsk;
    public bool isShowAct;
    public int indexButton;
    public bool isShowWpsk;
    public bool isShowWpskWithKey;
    public bool isShowStory;
    public bool isShowWpskEquip;
    public int numShow;
    public int NumPlus = 1;
    public string key = "";
    public Action? callBackStory;

    /// <summary>Nothing to show (the flags; what was shown stays until the next show).</summary>
    public void ClearFlags() => isShowAct = isShowWpsk = isShowWpskWithKey = isShowStory = isShowWpskEquip = false;
}
