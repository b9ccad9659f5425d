/*
 * Tests small scene components one at a time on a fresh host: one that pushes an object out of the
 * floor, one that pulses a scale, one that restores a pose and one that slides a sprite. Each test
 * builds its object inside Build, then runs fixed steps or a single frame so that the component
 * acts, and reads the result from the transform or image.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class SceneBitsTests
{
    [Fact]
    public void An_object_started_inside_the_floor_rises_out_of_it_and_stops()
    {
        var host = GameHost.CreateFresh();
        // Without gravity, and with a trigger collider that the solver does not push, only
        // PropulseurPosition can move the object.
        host.AddModule(new Physics2DModule()).gravity = Vector2.zero;
        GameObject thing = null!;
        host.Build(() =>
        {
            var ground = new GameObject("ground") { tag = ConstClass.TAG_GROUND };
            ground.transform.position = new Vector3(0, -2.5f);
            ground.AddComponent<BoxCollider2D>().size = new Vector2(40, 5);
            thing = new GameObject("drop");
            thing.transform.position = new Vector3(0, -3f);
            thing.AddComponent<Rigidbody2D>();
            var c = thing.AddComponent<BoxCollider2D>();
            c.size = new Vector2(1, 1);
            c.isTrigger = true;
            thing.AddComponent<PropulseurPosition>();
        });
        host.RunFixedSteps(40);
        float y = thing.transform.position.y;
        // Out of the floor (top at 0, half height 0.5), by no more than a couple of steps of 0.5.
        Assert.InRange(y, 0.5f, 1.6f);
        // Once clear of the floor the object must stay put, so 20 more steps may not change its
        // height.
        host.RunFixedSteps(20);
        Assert.Equal(y, thing.transform.position.y, 3);
    }

    [Fact]
    public void A_pulsing_object_stays_within_a_tenth_of_its_scale()
    {
        var host = GameHost.CreateFresh();
        GameObject go = null!;
        host.Build(() =>
        {
            go = new GameObject("pulse");
            go.transform.localScale = new Vector3(2, 2, 2);
            go.AddComponent<makeview>();
        });
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            host.RunFixedSteps(1);
            float s = go.transform.localScale.x;
            min = Math.Min(min, s);
            max = Math.Max(max, s);
        }
        // The scale moves 2 / 150 = 0.0133 a step and turns only after crossing a limit, so it may
        // overshoot by one step. From 2 the limits are 2 x 1.1 = 2.2 and 2 / 1.1 = 1.818; a full
        // swing takes about 57 steps, so 200 cover several.
        Assert.InRange(max, 2.2f, 2.2f + 2f / 150 + 1e-4f);
        Assert.InRange(min, 2f / 1.1f - 2f / 150 - 1e-4f, 2f / 1.1f);
    }

    [Fact]
    public void A_corrected_object_goes_back_to_where_it_was_when_disabled()
    {
        var host = GameHost.CreateFresh();
        GameObject go = null!;
        host.Build(() =>
        {
            go = new GameObject("ring");
            go.transform.position = new Vector3(3, 4, 0);
            go.transform.rotationZ = 30;
            go.AddComponent<DistanceCorrection>();
        });
        // One frame runs before the move, so the component has seen the first pose when disabling
        // brings it back, z included.
        host.Frame(1f / 60f);
        go.transform.position = new Vector3(9, -2, 5);
        go.transform.rotationZ = 100;
        go.SetActive(false);
        Assert.Equal(new Vector3(3, 4, 0), go.transform.position);
        Assert.Equal(30f, go.transform.rotationZ, 3);
    }

    [Theory]
    [InlineData(false, 2f, 128f, 64f)]
    [InlineData(true, 1f, 64f, 64f)]
    public void A_sliding_sprite_shows_the_upper_half_unless_told_not_to(bool isNonSize, float size, float width, float height)
    {
        var host = GameHost.CreateFresh();
        SlideSprite slide = null!;
        host.Build(() =>
        {
            var img = RectTransform.NewObject("icon").AddComponent<Image>();
            slide = img.gameObject.AddComponent<SlideSprite>();
            slide.imgIcon = img;
            slide.spIcon = Sprite.FromTexture(new Texture2D(64, 64, "icon"));
            slide.size = size;
            slide.isNonSize = isNonSize;
        });
        host.Frame(1f / 60f);
        Assert.Equal(isNonSize ? 64f : 32f, slide.imgIcon!.sprite!.rect.height);
        // The image takes the sprite's rect times size: the upper half is 64 x 32, which at size 2
        // gives 128 x 64, while the whole sprite at size 1 stays 64 x 64.
        Assert.Equal(new Vector2(width, height), slide.imgIcon.rectTransform.sizeDelta);
    }
}
