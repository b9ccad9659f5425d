/*
 * Drives the demo scene through a GameHost with a null renderer and a scripted input backend, so
 * no window is needed. The test writes typed text, wheel and mouse state into the backend, then
 * advances frames so that the host acts on them. The steps build on each other: typing relies on
 * the name box having focus after the scene loads, and the last click takes that focus away.
 */
using RagDuel.Engine;

namespace RagDuel.Desktop.Tests;

public class DemoSceneTests
{
    private static Vector2 ScreenCenter(string name)
    {
        // Corners 0 and 2 are diagonal opposites, so their average is the centre.
        var rt = (RectTransform)GameObject.Find(name)!.transform;
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].x + c[2].x) / 2, (c[0].y + c[2].y) / 2);
    }

    [Fact]
    public void The_demo_shop_list_scrolls_and_clicks_and_its_name_box_takes_typing()
    {
        Screen.SetSize(1280, 720);
        var host = GameHost.CreateFresh();
        var input = new ScriptedInputBackend();
        HostModules.Install(host, new NullRenderBackend(), input);
        host.Scenes.Register(Program.DemoSceneIndex, "RendererDemo", DemoScene.Build);
        host.Scenes.LoadNow(Program.DemoSceneIndex);
        host.RunFrames(5);

        var field = GameObject.Find("NameField")!.GetComponent<InputField>()!;
        Assert.True(field.isFocused);
        input.typed.Append("ix 9");
        host.Frame(1 / 60f);
        // The typed text lands after the existing "Player", and the final "9" does not get in.
        Assert.Equal("Playerix ", field.text);

        var content = (RectTransform)GameObject.Find("Content")!.transform;
        input.mousePosition = ScreenCenter("ItemSword");
        input.scroll = new Vector2(0, -3);
        host.RunFrames(30);
        Assert.Equal(150f, content.anchoredPosition.y, 1);

        // A click on a row ends the name edit and picks the row.
        var status = GameObject.Find("ShopStatus")!.GetComponent<Text>()!;
        // Looked up only now, because the scroll has moved the rows.
        input.mousePosition = ScreenCenter("ItemSpear");
        input.mouseDown = true;
        host.Frame(1 / 60f);
        input.mouseDown = false;
        host.Frame(1 / 60f);
        Assert.False(field.isFocused);
        Assert.Equal("picked: Spear", status.text);
    }
}
