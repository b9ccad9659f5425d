using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Registers every picture the tables and scenes name; drawn on first use.</summary>
public static class GameArt
{
    public const int FLAG_COUNT = 64;

    public static void RegisterAll()
    {
        if (Sprites.Contains("title_ragduel")) return;
        UiArt.RegisterAll();
        SkinArt.RegisterAll();
        WeaponArt.RegisterAll();
        BadgeArt.RegisterAll();
        for (int i = 0; i < FLAG_COUNT; i++)
        {
            int n = i;
            Sprites.Register($"flag_{n}", () => n < FlagArt.Countries.Length ? FlagArt.Draw(n) : UiArt.Flag(n));
        }
    }
}
