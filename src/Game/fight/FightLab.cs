using RagDuel.Engine;
using RagDuel.Game.Shim;

namespace RagDuel.Game;

/// <summary>
/// The fight lab (`--scene 11`): an arena with the rig on its own or two computer fighters with axes,
/// for tuning the fighter and the weapon by eye and by measurement. <see cref="Variant"/> picks what is
/// built: Duel (default), Standing (one blue fighter, nobody steering), Walking (one blue fighter
/// steered right by the computer's pursuit of a fixed target).
/// </summary>
public static class FightLab
{
    public const int SceneIndex = 11;

    public enum LabVariant { Duel, Standing }

    public static LabVariant Variant { get; set; } = LabVariant.Duel;
    public static int Arena { get; set; }

    public static void Register(GameHost host) => host.Scenes.Register(SceneIndex, "Fight lab", Build);

    public static void Build()
    {
        GameLayers.Apply();
        var gmObject = new GameObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.type = GAME_TYPE.START;
        gm.gameMode = GAME_MODE.ONE_PLAYER;
        GameManager.instance = gm;
        var wm = new GameObject("GamePlay").AddComponent<WeaponManager>();

        GameObject.Instantiate(FightContent.ArenaPrefab(Arena));
        bool duel = Variant == LabVariant.Duel;
        var blue = GameObject.Instantiate(FightContent.FighterPrefab(true), FightContent.FighterSpawn(true), 0f);
        if (!duel)
        {
            var steer = blue.GetComponentInChildren<PlayerDirection>()!;
            steer.IsHuman = true;
            return;
        }
        var red = GameObject.Instantiate(FightContent.FighterPrefab(false), FightContent.FighterSpawn(false), 0f);
        foreach (var side in new[] { blue, red })
        {
            side.GetComponentInChildren<PlayerDirection>()!.AiMaster = true;
            bool isBlue = side == blue;
            var player = side.GetComponent<PLayer>()!;
            foreach (var part in FightContent.WeaponParts(0, isBlue))
            {
                var w = GameObject.Instantiate(part);
                w.transform.SetParent(side.transform, true);
                player.weapons.Add(w);
            }
        }
        wm.pBlue = wm.pRed = true;
    }
}
