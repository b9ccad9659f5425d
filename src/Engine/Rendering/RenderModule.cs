namespace RagDuel.Engine;

/// <summary>
/// Draws the frame: each enabled camera in depth order draws the world renderers of its culling mask,
/// sorted by layer, order and enable order; then the UI canvases by sorting order. World poses are
/// interpolated between fixed steps (see <see cref="Renderer"/>).
/// </summary>
public sealed class RenderModule : EngineModule
{
    private readonly RenderContext _ctx;
    private readonly List<Renderer> _sorted = new();
    private readonly List<Camera> _cameras = new();
    private float _accumulator;

    public RenderModule(IRenderBackend backend)
    {
        Backend = backend;
        _ctx = new RenderContext(backend);
    }

    public IRenderBackend Backend { get; }

    /// <summary>
    /// False for runs nobody watches (headless): no pose sampling, sorting, layout for drawing or quads.
    /// What the game computes does not depend on drawing, so results are the same either way.
    /// </summary>
    public bool Drawing { get; set; } = true;

    /// <summary>Draw between fixed steps (on by default).</summary>
    public bool Interpolate { get; set; } = true;

    // Pictures asked to be uploaded while a worker still paints them: each goes up in the first frame
    // that finds it done, so that nobody waits for the painting.
    private readonly List<Texture2D> _preparing = new();

    /// <summary>Uploads a picture now rather than in the frame that first draws it (nothing when not drawing);
    /// one still being painted goes up in a later frame, once it is done.</summary>
    public void Prepare(Texture2D texture)
    {
        if (!Drawing) return;
        if (texture.Painting) { if (!_preparing.Contains(texture)) _preparing.Add(texture); }
        else Backend.Prepare(texture);
    }

    public override void OnSceneUnloaded()
    {
        if (Drawing) Backend.SceneChanged(Host.Scenes.Loading ?? -1);
    }

    /// <summary>Pictures waiting for their painting before they go up.</summary>
    public int PreparingCount => _preparing.Count;

    private void PrepareFinished()
    {
        for (int i = _preparing.Count - 1; i >= 0; i--)
        {
            var t = _preparing[i];
            if (t.Painting) continue;
            _preparing.RemoveAt(i);
            Backend.Prepare(t);
        }
    }

    /// <summary>Quads handed to the backend last frame.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>Text measuring for layout; null before the module exists (tests measure like the null backend).</summary>
    internal static IRenderBackend? MeasuringBackend;

    public override void OnInput()
    {
        MeasuringBackend = Backend;
        _accumulator += Time.FrameDeltaTime;
    }

    public override void OnFixedStep(float dt)
    {
        if (!Drawing) return;
        _accumulator -= dt;
        var list = RenderWorld.Current.Renderers;
        for (int i = 0; i < list.Count; i++) list[i].SampleFixedStep();
    }

    public override void OnRender()
    {
        if (!Drawing) return;
        if (Time.FellBehind || _accumulator < 0) _accumulator = 0;
        float dt = Time.fixedDeltaTime;
        _ctx.Alpha = Interpolate && dt > 0 && Time.timeScale > 0 ? Mathf.Clamp01(_accumulator / dt) : -1;
        DrawFrame();
    }

    /// <summary>Draws one frame now (the host loop, screenshots and benchmarks call it through OnRender).</summary>
    public void DrawFrame()
    {
        MeasuringBackend = Backend;
        if (_preparing.Count > 0) PrepareFinished();
        var world = RenderWorld.Current;
        _cameras.Clear();
        _cameras.AddRange(world.Cameras);
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));

        _ctx.BeginFrame();
        Backend.BeginFrame(_cameras.Count > 0 ? _cameras[0].backgroundColor : Color.black);

        if (_cameras.Count > 0)
        {
            _sorted.Clear();
            _sorted.AddRange(world.Renderers);
            for (int i = 0; i < _sorted.Count; i++) _sorted[i].SortKey = SortingLayer.GetLayerValueFromName(_sorted[i].sortingLayerName);
            _sorted.Sort(static (a, b) =>
            {
                int c = a.SortKey.CompareTo(b.SortKey);
                if (c != 0) return c;
                c = a.sortingOrder.CompareTo(b.sortingOrder);
                return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
            });
            for (int ci = 0; ci < _cameras.Count; ci++)
            {
                Camera cam = _cameras[ci];
                _ctx.SetCamera(cam);
                if (ci > 0 && cam.clearFlags == CameraClearFlags.SolidColor) FillScreen(cam.backgroundColor);
                for (int i = 0; i < _sorted.Count; i++)
                {
                    Renderer r = _sorted[i];
                    if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
                    try { r.Draw(_ctx); }
                    catch (Exception e) { Log.Exception(e, $"drawing {r}"); }
                }
            }
        }
        _ctx.Flush();
        UIRendering.DrawCanvases(_ctx);
        _ctx.Flush();
        LastQuadCount = _ctx.QuadCount;
        Backend.EndFrame();
    }

    private void FillScreen(Color c)
    {
        float w = _ctx.ScreenWidth, h = _ctx.ScreenHeight;
        _ctx.Quad(Texture2D.whiteTexture, new Vector2(0, h), new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), 0, 0, 1, 1, c);
    }
}
