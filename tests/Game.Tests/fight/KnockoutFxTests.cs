/*
 * Checks what a knock-out shows: the splash or blast, the flash, the camera shake and the sinking
 * loser. The first two tests carry red into a zone of a loaded fight scene and read the outcome
 * from GameManager, FightStats and objects found by name. The last one calls KnockoutFx.Play
 * directly and compares the burst shown with the one KnockoutKit held ready, and with the
 * GameRandom.EffectState stream that both share.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class KnockoutFxTests
{
    // red's lower body put into each kind of zone: water off the Harbour's quay, the Quarry's bomb pit,
    // a TNT block of the Crystal Mine
    [Theory]
    [InlineData(0, 25f, -3.5f, "water", "KO splash")]
    [InlineData(1, 12f, -2.2f, "bombs", "KO blast")]
    [InlineData(10, -21.5f, 2f, "tnt", "KO blast")]
    public void A_knock_out_shows_its_zone_effect_and_is_told_to_the_summary(int arena, float x, float y, string kind, string effect)
    {
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER, arena: arena);
        w.UntilFight();
        var red = w.Scene.red;
        // The shift is worked out again each frame, because the physics moves the body in between.
        // The loop ends once the round leaves START, and 120 frames bound it if no zone reacts.
        for (int i = 0; i < 120 && GameManager.instance.type == GAME_TYPE.START; i++)
        {
            w.Shift(red, new Vector2(x, y) - red.rbs[2].position);
            w.Frames(1);
        }
        Assert.Equal(GAME_TYPE.STOP, GameManager.instance.type);
        Assert.Equal(kind, FightStats.LastKnockout.zone);
        Assert.Contains("RED", FightStats.LastKnockout.part);
        Assert.NotNull(GameObject.Find(effect));
        bool flash = GameObject.Find("KO flash") != null;
        Assert.Equal(kind != "water", flash);
        if (kind == "water")
        {
            w.Seconds(2f);
            // drawn under the surface, its bodies where the physics left them
            var pictures = red.GetComponentsInChildren<SpriteRenderer>();
            Assert.All(pictures, p => Assert.Equal(-KnockoutFx.SinkDepth, p.drawOffset.y, 2));
            Assert.True(red.rbs[2].position.y > -5f, $"the body itself sank to {red.rbs[2].position.y}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_blast_but_drops_the_flash_and_the_shake(bool reduced)
    {
        // The preference is written before the scene loads, so that whatever reads it during
        // loading already sees it.
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER, arena: 1, beforeLoad: () => Prefs.SetInt(KnockoutFx.KEY_REDUCED_MOTION, reduced ? 1 : 0));
        w.UntilFight();
        var red = w.Scene.red;
        for (int i = 0; i < 120 && GameManager.instance.type == GAME_TYPE.START; i++)
        {
            w.Shift(red, new Vector2(12f, -2.2f) - red.rbs[2].position);
            w.Frames(1);
        }
        Assert.Equal("bombs", FightStats.LastKnockout.zone);
        Assert.NotNull(GameObject.Find("KO blast"));
        Assert.Equal(reduced, GameObject.Find("KO flash") == null);
        // The largest offset over ten frames is kept, since a shaking camera can pass through zero
        // in a single frame. With reduced motion the maximum must be exactly 0.
        float shake = 0f;
        for (int i = 0; i < 10; i++)
        {
            w.Frames(1);
            shake = Math.Max(shake, w.Scene.follow.ShakeOffset.magnitude);
        }
        Assert.Equal(reduced, shake == 0f);
    }

    // the kit's objects are shown where the knock-out happens, seeded as objects made at that moment
    // would be; making a kit leaves the effects stream alone; a second knock-out makes its own
    [Theory]
    [InlineData("water", "KO splash")]
    [InlineData("bombs", "KO sparks")]
    public void A_knock_out_shows_the_effects_made_with_the_scene_seeded_as_if_made_then(string kind, string burst)
    {
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER, arena: 0);
        w.UntilFight();
        ulong stream = GameRandom.EffectState;
        var spare = KnockoutKit.Make(w.Scene.camera.transform);
        Assert.Equal(stream, GameRandom.EffectState);
        // Destroyed at once, so that the Find below returns the scene's own kit and not this
        // spare.
        GameObject.DestroyImmediate(spare.gameObject);

        var kit = KnockoutKit.Find()!;
        var made = kind == "water" ? kit.splash : kit.sparks;
        Assert.NotNull(made);
        Assert.False(made!.activeSelf);
        ulong before = GameRandom.EffectState;
        KnockoutFx.Play(kind, new Vector2(3f, 1f), blueOut: false);
        var shown = GameObject.Find(burst);
        Assert.Same(made, shown);
        Assert.Equal(new Vector3(3f, 1f, 0f), shown!.transform.position);
        ulong after = GameRandom.EffectState;
        // Rewinding the stream and drawing one seed repeats what Play should have drawn. The "|
        // 1u" makes the seed odd, so it can't be 0. The stream must then stand where Play left it,
        // which shows that Play advanced it by exactly one draw.
        GameRandom.EffectState = before;
        Assert.Equal(GameRandom.NextEffectSeed() | 1u, shown.GetComponent<ParticleSystem>()!.randomSeed);
        Assert.Equal(after, GameRandom.EffectState);

        // The kit's burst is already in use, so this call has to make a new object and leave the
        // first in place, giving two of the same name.
        KnockoutFx.Play(kind, new Vector2(-3f, 1f), blueOut: false);
        var bursts = GameObject.FindObjectsOfType<ParticleSystem>().Where(p => p.gameObject.name == burst).ToArray();
        Assert.Equal(2, bursts.Length);
        Assert.Contains(bursts, p => p.gameObject != made && p.transform.position == new Vector3(-3f, 1f, 0f));
    }
}
