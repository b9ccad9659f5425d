/*
 * Gives UI tests a host of their own together with helpers that build canvases and rects and act
 * as the pointer. The constructor sets the screen size before it installs the modules on Host with
 * Render and Input. The pointer methods change Input and then run one frame, so the UI meets each
 * change in a separate frame.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

/// <summary>A fresh host with the platform modules on scripted input and null drawing.</summary>
public sealed class UITestWorld
{
    public readonly GameHost Host = GameHost.CreateFresh();
    public readonly ScriptedInputBackend Input = new();
    public readonly NullRenderBackend Render = new();

    public UITestWorld(int width = 1920, int height = 1080)
    {
        Screen.SetSize(width, height);
        HostModules.Install(Host, Render, Input);
    }

    public static Canvas Canvas(string name, int order)
    {
        var go = RectTransform.NewObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)RectTransform.NewObject(name, parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Anchors at the parent's two corners with a zero sizeDelta make the rect follow the parent's
    /// size.
    /// </summary>
    public static RectTransform FullScreen(string name, Transform parent) =>
        Rect(name, parent, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);

    public void Press(Vector2 at) { Input.mousePosition = at; Input.mouseDown = true; Host.Frame(1 / 60f); }
    public void Drag(Vector2 to) { Input.mousePosition = to; Host.Frame(1 / 60f); }
    public void Release() { Input.mouseDown = false; Host.Frame(1 / 60f); }
    /// <summary>
    /// Takes two frames; Release leaves mousePosition alone, so the button goes up where it went
    /// down.
    /// </summary>
    public void Click(Vector2 at) { Press(at); Release(); }
}
