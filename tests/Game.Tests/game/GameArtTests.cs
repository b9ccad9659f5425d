using System.Reflection;
using RagDuel.Engine;
using RagDuel.Game;
using RagDuel.Game.Tests.Fight;

namespace RagDuel.Game.Tests;

public class GameArtTests
{
    /// <summary>Every string field of the tables that names a picture ("sp...", the skin parts, backgrounds).</summary>
    private static IEnumerable<string> PictureNames(object? node)
    {
        if (node == null) yield break;
        if (node is Array arr) { foreach (var e in arr) foreach (var n in PictureNames(e)) yield return n; yield break; }
        foreach (var f in node.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(node);
            bool picture = f.Name.StartsWith("sp", StringComparison.Ordinal) || f.Name.StartsWith("BG", StringComparison.Ordinal)
                || f.Name is "Head" or "BodyUp" or "BodyLow" or "LegUp" or "LegLow" or "HandUp" or "HandLow" or "IconUi" or "FLAG";
            if (v is string s && picture) yield return s;
            else if (v is string[] names && picture) foreach (var n in names) yield return n;
            else if (v != null && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string) && !f.FieldType.IsValueType) foreach (var n in PictureNames(v)) yield return n;
        }
    }

    [Fact]
    public void Every_picture_the_tables_name_is_drawn()
    {
        GameHost.CreateFresh();
        GameArt.RegisterAll();
        var tables = new object[]
        {
            GameTables.Load<StabletSkinData>(GameTables.PATH_SKIN), GameTables.Load<StabletDataShop>(GameTables.PATH_SHOP),
            GameTables.Load<StabletButtonWeapon>(GameTables.PATH_BTN_WEAPON), GameTables.Load<StabletMapData>(GameTables.PATH_MAP),
            GameTables.Load<StabletBackGround>(GameTables.PATH_BG), GameTables.Load<StabletDataSpriteBase>(GameTables.PATH_SPRITE_BASE),
            GameTables.Load<StabletDataUnlock>(GameTables.PATH_UNLOCK),
        };
        var names = tables.SelectMany(PictureNames).Distinct().ToList();
        Assert.True(names.Count > 250, $"only {names.Count} picture names found");
        Assert.DoesNotContain(names, n => !Sprites.Contains(n));
    }

    [Fact]
    public void Skin_parts_are_drawn_at_the_rig_sizes_and_every_skin_looks_different()
    {
        GameHost.CreateFresh();
        GameArt.RegisterAll();
        var head = Sprites.Get("skin_stickman_head")!;
        Assert.Equal(1.1f, head.worldSize.x * 110f / 160f, 2); // the head circle spans 1.1 units
        Assert.Equal(new Vector2(0.75f, 1.3f), Sprites.Get("skin_ninja_bodyup")!.worldSize);
        var icons = SkinArt.Looks.Select(l => Convert.ToBase64String(Sprites.Get($"skin_{l.Slug}_icon")!.texture.RawRgbaTopDown.ToArray())).ToList();
        Assert.Equal(24, icons.Distinct().Count());
    }
    // Pictures keep their strokes until the sprite is made (so that the window can paint them on a
    // worker): a shape that reads a variable changed after its stroke (a loop's counter) would paint
    // otherwise. Every picture of the game, the arenas' and the weapons' among them, painted both ways.
    [Fact]
    public void Every_picture_paints_the_same_with_its_strokes_kept_for_later()
    {
        GameHost.CreateFresh();
        GameArt.RegisterAll();
        for (int arena = 0; arena < ArenaCatalog.Count; arena++)
        {
            var w = new FightSceneWorld(seed: 1, arena: arena);
            // the opening prepares every weapon the boxes hand out, which registers their pictures
            if (arena == 0) w.Frames(150);
        }
        var names = Sprites.Names.ToList();
        Assert.True(names.Count > 600, $"only {names.Count} pictures registered");
        var differ = new List<string>();
        bool keepWas = TexturePainter.KeepStrokes;
        try
        {
            foreach (var name in names)
            {
                TexturePainter.KeepStrokes = false;
                var atOnce = Sprites.MakeAgain(name)!;
                TexturePainter.KeepStrokes = true;
                var later = Sprites.MakeAgain(name)!;
                if (!atOnce.texture.RawRgbaTopDown.SequenceEqual(later.texture.RawRgbaTopDown) || !atOnce.rect.Equals(later.rect)
                    || atOnce.pivot != later.pivot || atOnce.pixelsPerUnit != later.pixelsPerUnit)
                    differ.Add(name);
            }
        }
        finally { TexturePainter.KeepStrokes = keepWas; }
        Assert.Empty(differ);
    }
}
