using RagDuel.Engine;

namespace RagDuel.Game.Tests.Weapons;

public class WeaponLinkTests
{
    // A weapon holds on to its fighter's parts by name; built before its fighter it used to come out with
    // empty links and fail (or do nothing) mid-fight. Now the build itself names the missing object.
    [Fact]
    public void Every_weapon_built_before_its_fighter_names_the_fighter_object_it_needs()
    {
        var failures = new List<string>();
        for (int i = 0; i < WeaponCatalog.Count; i++)
        {
            var w = new Fight.FightWorld();
            var weapon = WeaponCatalog.ByIndex(i)!;
            if (!weapon.Built) continue;
            var thrown = Record.Exception(() => w.Host.Build(() => GameObject.Instantiate(weapon.Parts(true)[0])));
            if (thrown is not InvalidOperationException || !thrown.Message.Contains("BLUE", StringComparison.Ordinal)
                || !thrown.Message.Contains("build it first", StringComparison.Ordinal))
                failures.Add($"{weapon.Name}: {thrown?.GetType().Name ?? "built without its fighter"} {thrown?.Message}");
        }
        Assert.Empty(failures);
    }
}
