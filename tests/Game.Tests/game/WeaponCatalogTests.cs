/*
 * Checks that the weapon catalogue and the shop table agree, and that a fight still runs with a
 * weapon that is not built. The first two tests compare catalogue and table by index and key, once
 * as loaded and once with a key altered; the last runs a headless fight and reads its text output.
 */
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class WeaponCatalogTests
{
    [Fact]
    public void Every_weapon_index_resolves_to_the_definition_with_its_table_key()
    {
        GameHost.CreateFresh();
        var shop = GameTables.Load<StabletDataShop>(GameTables.PATH_SHOP);
        Assert.Equal(shop.weapon.Length, WeaponCatalog.Count);
        // An index must mean the same weapon in both places. A definition has parts for both
        // arguments exactly when it counts as built.
        for (int i = 0; i < shop.weapon.Length; i++)
        {
            var d = WeaponCatalog.ByIndex(i);
            Assert.NotNull(d);
            Assert.Equal(shop.weapon[i].data.Key, d!.Key);
            Assert.Equal(i, d.Index);
            Assert.Equal(d.Built, d.Parts(true).Length > 0);
            Assert.Equal(d.Built, d.Parts(false).Length > 0);
        }
        Assert.Empty(WeaponCatalog.Problems(shop.weapon));
    }

    [Fact]
    public void A_table_key_without_a_weapon_and_a_weapon_without_a_table_key_are_one_line_each()
    {
        GameHost.CreateFresh();
        var shop = GameTables.Load<StabletDataShop>(GameTables.PATH_SHOP);
        // The entries are copied so that the altered key stays out of the loaded table.
        var entries = shop.weapon.Select(w => new WEAPON_AND_SKIN { NameWeapon = w.NameWeapon, data = new WEAPON_SKIN_DATA { Key = w.data.Key, typeBuy = w.data.typeBuy, CoinBuy = w.data.CoinBuy } }).ToArray();
        entries[4].data.Key = "W99"; // the bow's entry now names a weapon nobody built

        var problems = WeaponCatalog.Problems(entries).ToList();

        // One altered key gives two problems: W99 has no weapon, and W5 has lost its entry.
        Assert.Equal(2, problems.Count);
        Assert.Equal("weapon[4].data.Key: \"W99\" has no weapon in the catalogue (src/Game/weapons)", problems[0]);
        Assert.Contains("\"W5\", which no weapon[].data.Key names", problems[1]);
    }

    [Fact]
    public void A_weapon_not_built_leaves_its_side_bare_handed_and_says_so()
    {
        GameHost.CreateFresh();
        // The fallback is -1 because 0, the usual default, is a valid weapon index.
        int unbuilt = Enumerable.Range(0, WeaponCatalog.Count).FirstOrDefault(i => !WeaponCatalog.IsBuilt(i), -1);
        if (unbuilt < 0) return; // every weapon is built: nothing left to fall back from
        var options = new LaunchOptions { Headless = true, Fights = 1, Seed = 5, Weapon = unbuilt, WeaponRed = 0 };
        var output = new StringWriter();
        HeadlessFights.Run(options, output);
        string text = output.ToString();
        Assert.Contains("(not built) vs 0 Axe", text);
        Assert.Contains("\"unbuilt_weapons\":", text);
        Assert.DoesNotContain("\"unbuilt_weapons\":0", text);
    }
}
