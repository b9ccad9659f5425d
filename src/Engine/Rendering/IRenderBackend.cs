using System.Runtime.InteropServices;

namespace RagDuel.Engine;

/// <summary>One corner of a quad the backend draws: render-target pixels from the top-left (y down),
/// texture coordinates from the top-left, straight-alpha colour multiplied into the texture.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct RenderVertex
{
    public float x, y, u, v;
    public Color color;

    public RenderVertex(float x, float y, float u, float v, Color color) { this.x = x; this.y = y; this.u = u; this.v = v; this.color = color; }
}

/// <summary>
/// What the engine needs from a drawing surface. The engine sorts, culls and turns sprites, lines,
/// particles and UI into textured quads and text runs in render-target pixels; the backend only draws
/// them in the order given. Corners of a quad come in the order top-left, bottom-left, bottom-right,
/// top-right (any convex order works; a triangle repeats a corner).
/// </summary>
public interface IRenderBackend
{
    void BeginFrame(Color clear);

    /// <summary>Quads of one texture, 4 vertices each.</summary>
    void DrawQuads(Texture2D texture, ReadOnlySpan<RenderVertex> vertices);

    /// <summary>One line of text whose line box has its top-left corner at (x, y), y down.</summary>
    void DrawText(string text, float x, float y, float sizePixels, Color color);

    /// <summary>Width of the line and the height of its line box, pixels.</summary>
    Vector2 MeasureText(string text, float sizePixels);

    /// <summary>Restricts drawing to a rectangle (x, y from the top-left, y down), or lifts it with null.</summary>
    void SetClip(Rect? clip);

    void EndFrame();

    /// <summary>Gets a texture ready to draw ahead of its first use (an upload), so that first use does not
    /// cost a frame; backends without uploads do nothing.</summary>
    void Prepare(Texture2D texture) { }

    /// <summary>The scene showing is being left for the one of build index <paramref name="entering"/>
    /// (see <see cref="TextureLifetimes"/>); backends without uploads do nothing.</summary>
    void SceneChanged(int entering) { }
}

/// <summary>Draws nothing; counts what it was given (headless runs, tests, benchmarks).
/// Text is measured with <see cref="FontMetrics.Headless"/> when set (the game's own font), else as if
/// every glyph were 0.55 em wide.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int Frames, Quads, TextRuns;
    public readonly List<string> TextsThisFrame = new();

    public void BeginFrame(Color clear) { Frames++; Quads = 0; TextRuns = 0; TextsThisFrame.Clear(); }
    public void DrawQuads(Texture2D texture, ReadOnlySpan<RenderVertex> vertices) => Quads += vertices.Length / 4;
    public void DrawText(string text, float x, float y, float sizePixels, Color color) { TextRuns++; TextsThisFrame.Add(text); }
    public Vector2 MeasureText(string text, float sizePixels) => FontMetrics.Headless is { } m
        ? new(m.Width(text, sizePixels), sizePixels * FontMetrics.LineHeight)
        : new(text.Length * sizePixels * 0.55f, sizePixels * 1.15f);
    public void SetClip(Rect? clip) { }
    public void EndFrame() { }
}
