using RagDuel.Engine;

namespace RagDuel.Game.Tests.Weapons;

/// <summary>
/// The real fight scene with both sides holding weapon <c>index</c>, past the countdown, with nobody steered
/// (the game manager at STOP) so the fighters stand while the blue weapon is driven by the W A S D keys,
/// as a player at the keyboard would.
/// </summary>
internal sealed class MeleeFightWorld
{
    public readonly Game.Tests.Fight.FightSceneWorld W;

    public MeleeFightWorld(int index, int seed = 1)
    {
        W = new Game.Tests.Fight.FightSceneWorld(seed: seed, beforeLoad: () =>
        {
            Prefs.SetInt(ConstClass.KEY_WEAPON, index);
            GameManager.instance.randWeaponRed = index;
        });
        W.UntilFight();
        W.Manager.type = GAME_TYPE.STOP;
    }

    public FightScene.Built Scene => W.Scene;

    public T Blue<T>(int part = 0) where T : class => Scene.blue.weapons[part].GetComponent<T>()!;
    public T Red<T>(int part = 0) where T : class => Scene.red.weapons[part].GetComponent<T>()!;

    public void Frames(int n) => W.Frames(n);
    public void Steps(int n) => W.Host.RunFixedSteps(n);
    public void Seconds(float s) => W.Seconds(s);

    /// <summary>Holds <paramref name="key"/> until <paramref name="ready"/> holds (at most 8 s), then lets go and
    /// steps until <paramref name="fired"/> holds: returns with the firing step just run.</summary>
    public void ArmAndRelease(Func<bool> ready, Func<bool> fired, KeyCode key = KeyCode.D)
    {
        W.Input.keys.Add(key);
        for (int i = 0; i < 480 && !ready(); i++) W.Frames(1);
        Assert.True(ready(), "the power hit never got ready");
        W.Input.keys.Remove(key);
        W.Frames(1); // the stick reads the released key in the frame's update
        for (int i = 0; i < 10 && !fired(); i++) Steps(1);
        Assert.True(fired(), "the released stick fired nothing");
    }
}
