/*
 * Checks three effects through the engine's fixed steps: a growing object, a random picture choice
 * and a bullet that raises a mountain on landing. The first two tests build bare objects on a
 * fresh GameHost and set the component fields by hand. The third runs the full fight scene through
 * MeleeFightWorld, where a held and released key fires the shot.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Weapons;

public class GrowthEffectTests
{
    [Fact]
    public void A_growth_effect_closes_in_on_Maxtaille_times_rationGrossi_and_collapses_when_switched_off()
    {
        var host = GameHost.CreateFresh();
        var go = new GameObject("mountain");
        var m = go.AddComponent<Montagne>();
        m.Maxtaille = 0.1f;
        m.rationGrossi = 10f;
        m.rationTaille = 2f;
        // The limit is 0.1 * 10 = 1, and each step closes a tenth of the gap: 0.1 + 0.9 / 10 =
        // 0.19, then 0.19 + 0.81 / 10 = 0.271. The first step still shows 0.
        var expected = new[] { 0f, 0.1f, 0.19f, 0.271f };
        foreach (float t in expected)
        {
            host.RunFixedSteps(1);
            // Width is the height divided by rationTaille, here 2.
            Assert.Equal(t / 2f, go.transform.localScale.x, 4);
            Assert.Equal(t, go.transform.localScale.y, 4);
        }
        host.RunFixedSteps(200);
        Assert.Equal(1f, go.transform.localScale.y, 3);
        go.SetActive(false);
        Assert.Equal(Vector3.zero, go.transform.localScale);
        Assert.Equal(0f, m.taille);
    }

    [Fact]
    public void Candy_shows_one_of_its_pictures_each_time_it_appears()
    {
        var host = GameHost.CreateFresh();
        GameRandom.Seed(5);
        var go = new GameObject("notes");
        // Switched off before Candy is added, so its first appearance comes only after childs is
        // filled.
        go.SetActive(false);
        var kids = Enumerable.Range(0, 3).Select(i =>
        {
            var k = new GameObject("note " + i);
            k.transform.SetParent(go.transform, false);
            return k;
        }).ToArray();
        var candy = go.AddComponent<Candy>();
        candy.childs = kids;
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            go.SetActive(true);
            Assert.Equal(1, kids.Count(k => k.activeSelf));
            Assert.True(kids[candy.shown].activeSelf);
            seen.Add(candy.shown);
            go.SetActive(false);
        }
        // Twelve draws from a fixed seed must not all give the same picture.
        Assert.True(seen.Count > 1);
        _ = host;
    }

    [Fact]
    public void The_snow_bullet_raises_the_mountain_where_it_first_lands_and_goes()
    {
        var w = new MeleeFightWorld(20);
        var ice = w.Blue<IceCreamControll>();
        var bullet = ice.snowBullet!;
        var app = bullet.GetComponent<MontagneApp>()!;
        w.ArmAndRelease(() => ice.PowerhitReady, () => ice.powerHits == 1);
        Assert.True(bullet.activeSelf);
        // a 75 impulse on the 1.2 bullet, along the way the cone points (the ice cream's local -y)
        var rb = bullet.GetComponent<Rigidbody2D>()!;
        Vector3 down = ice.transform.TransformDirection(new Vector3(0, -1, 0));
        // 75 / 1.2 gives 62.5 units/s, so 45 leaves room for losses in the firing step.
        Assert.True(Vector2.Dot(rb.velocity, new Vector2(down.x, down.y)) > 45f, $"bullet {rb.velocity}, cone {down}");
        Vector2 last = rb.position;
        // Position is saved before each step, because the bullet is already off after the step in
        // which it lands.
        for (int i = 0; i < 80 && bullet.activeSelf; i++) { last = rb.position; w.Steps(1); }
        Assert.False(bullet.activeSelf);
        Assert.True(app.Montagne!.activeSelf, "the bullet touched nothing");
        Assert.True(app.MontagneCollision!.activeSelf);
        Assert.True(((Vector2)app.Montagne.transform.position - last).magnitude < 2.5f);
        Assert.Equal(app.Montagne.transform.position.x, app.MontagneCollision.transform.position.x, 3);
    }
}
