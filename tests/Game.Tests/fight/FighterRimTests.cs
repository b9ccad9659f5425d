using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>Fighters keep their outline against a dark arena: a light rim behind every part there,
/// none on a bright one.</summary>
public class FighterRimTests
{
    [Theory]
    [InlineData("Arena_Lab", true)]     // a night-dark laboratory
    [InlineData("Arena_Storm", true)]   // dark docks under a storm
    [InlineData("Arena_Meadow", false)] // a sunny meadow
    public void A_dark_sky_rims_every_body_part_and_a_bright_one_leaves_them_alone(string key, bool dark)
    {
        int index = ArenaCatalog.All.ToList().FindIndex(a => a.Key == key);
        Assert.True(index >= 0, key);
        var w = new FightSceneWorld(arena: index);
        Assert.True(GameHost.Current.GetModule<RenderModule>()!.Drawing);
        w.Frames(3);
        foreach (var fighter in new[] { w.Scene.blue, w.Scene.red })
        {
            var rim = fighter.GetComponent<FighterRim>()!;
            var s = fighter.skin;
            var parts = new[] { s.Heads, s.BodyUps, s.BodyLowers, s.LegUpers, s.LegLowers, s.HandUpers, s.HandLowers }.SelectMany(p => p).ToList();
            Assert.Equal(dark ? parts.Count : 0, rim.rims.Count);
            // behind every part of the figure, and wider than the part it rims
            foreach (var r in rim.rims)
            {
                Assert.True(r.sortingOrder < parts.Min(p => p.sortingOrder));
                Assert.True(r.transform.localScale.x > 1 && r.transform.localScale.y > 1);
                Assert.Equal(1f, r.sprite!.texture.GetPixel(r.sprite.texture.width / 2, r.sprite.texture.height / 2).r, 2);
            }
        }
    }
}
