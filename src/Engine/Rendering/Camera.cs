namespace RagDuel.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// An orthographic camera: <see cref="orthographicSize"/> is half the visible height in world units,
/// the width follows the screen's aspect. It may rotate about z (camera shake). Cameras draw in depth
/// order; each draws the renderers whose layer is in its culling mask.
/// </summary>
public sealed class Camera : Component
{
    public bool orthographic = true;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public float depth;
    public int cullingMask = -1;

    /// <summary>A watcher's zoom on top of what the game set (a replay's free zoom): 2 shows half as
    /// much. Drawing and screen points follow it; <see cref="orthographicSize"/> stays the game's.</summary>
    public float viewZoom = 1f;

    private float VisibleHalfHeight => MathF.Max(orthographicSize / MathF.Max(viewZoom, 1e-3f), 1e-4f);

    protected internal override void OnEnable() => RenderWorld.Current.Cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var cams = RenderWorld.Current.Cameras;
            for (int i = 0; i < cams.Count; i++) if (cams[i].CompareTag("MainCamera")) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    public static Camera[] allCameras => RenderWorld.Current.Cameras.ToArray();

    public float aspect => Screen.width / (float)Screen.height;
    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.height / (2f * VisibleHalfHeight);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 cp = transform.position;
        float a = -transform.rotationZ * Mathf.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float dx = world.x - cp.x, dy = world.y - cp.y;
        float ppu = PixelsPerUnit;
        return new Vector3(Screen.width * 0.5f + (c * dx - s * dy) * ppu, Screen.height * 0.5f + (s * dx + c * dy) * ppu, world.z - cp.z);
    }

    /// <summary>Screen pixel to world point; z of the result is the camera's z plus the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 cp = transform.position;
        float ppu = PixelsPerUnit;
        float vx = (screen.x - Screen.width * 0.5f) / ppu, vy = (screen.y - Screen.height * 0.5f) / ppu;
        float a = transform.rotationZ * Mathf.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(cp.x + c * vx - s * vy, cp.y + s * vx + c * vy, cp.z + screen.z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 sp = WorldToScreenPoint(world);
        return new Vector3(sp.x / Screen.width, sp.y / Screen.height, sp.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.x * Screen.width, viewport.y * Screen.height, viewport.z));

    /// <summary>The visible world rectangle (ignoring rotation).</summary>
    public Rect WorldRect
    {
        get
        {
            float h = VisibleHalfHeight * 2, w = h * aspect;
            Vector3 p = transform.position;
            return new Rect(p.x - w / 2, p.y - h / 2, w, h);
        }
    }
}
