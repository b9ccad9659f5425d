using RagDuel.Engine;
using RagDuel.Engine.Tests.UI;

namespace RagDuel.Engine.Tests.Rendering;

/// <summary>
/// Pictures of a scene that is left go from the GPU once the next scene has run a while, unless the scene
/// after still draws them or they were readied ahead; entering a scene again paints its pictures anew
/// before they are drawn. Played on real scenes with a backend that uploads and lets pixels go as the
/// window's does.
/// </summary>
public class TextureLifetimesTests
{
    private sealed class GpuBackend : IRenderBackend
    {
        public readonly TextureLifetimes Life = new();
        public readonly HashSet<Texture2D> OnGpu = new();
        public readonly List<string> Unloaded = new();
        public readonly List<string> Uploads = new();

        private void Upload(Texture2D t)
        {
            Life.Used(t);
            if (!OnGpu.Add(t)) return;
            _ = t.RawRgbaTopDown.Length; // the upload reads the pixels (painting them again if let go)
            Uploads.Add(t.name);
            t.EvictPixels();
        }

        public void BeginFrame(Color clear) { }
        public void DrawQuads(Texture2D texture, ReadOnlySpan<RenderVertex> vertices) => Upload(texture);
        public void DrawText(string text, float x, float y, float sizePixels, Color color) { }
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.5f, sizePixels);
        public void SetClip(Rect? clip) { }
        public void Prepare(Texture2D texture)
        {
            Upload(texture);
            Life.Prepared(texture);
        }
        public void SceneChanged(int entering) => Life.SceneChanged(entering);
        public void EndFrame()
        {
            foreach (var t in Life.EndFrame())
            {
                OnGpu.Remove(t);
                Unloaded.Add(t.name);
            }
        }
    }

    private const int Menu = 1, PreFight = 2, Fight = 3;

    private static Sprite Picture(string name) =>
        TexturePainter.Deferred(40, 30, name).FillRoundedRect(2, 2, 36, 26, 8, Color.white).ToSprite();

    private static void Show(Sprite sprite)
    {
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var rt = UITestWorld.Rect(sprite.name, canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(10, 10), new Vector2(40, 30));
        rt.gameObject.AddComponent<Image>().sprite = sprite;
    }

    [Fact]
    public void A_scenes_pictures_go_a_second_into_the_scene_after_next_and_come_back_painted()
    {
        Screen.SetSize(1280, 720);
        var host = GameHost.CreateFresh();
        var gpu = new GpuBackend();
        HostModules.Install(host, gpu);
        Sprite title = Picture("title"), versus = Picture("versus"), arena = Picture("arena"), boxWeapon = Picture("boxWeapon"), shared = Picture("shared");
        host.Scenes.Register(Menu, "menu", () => { Show(title); Show(shared); });
        host.Scenes.Register(PreFight, "prefight", () => { Show(versus); Show(shared); });
        bool prepared = false;
        host.Scenes.Register(Fight, "fight", () =>
        {
            Show(arena);
            // readied for later in the first fight only (as weapons a box may hand out are), never drawn
            if (!prepared) host.GetModule<RenderModule>()!.Prepare(boxWeapon.texture);
            prepared = true;
        });
        void Run(int frames) { for (int i = 0; i < frames; i++) host.Frame(1 / 60f); }
        void Enter(int scene) { SceneManager.LoadScene(scene); Run(1); }

        host.Scenes.LoadNow(Menu);
        Run(5);
        Enter(PreFight);
        Run(TextureLifetimes.SweepAfterFrames + 5);
        Assert.Empty(gpu.Unloaded); // the menu was the scene just before: its pictures stay

        Enter(Fight);
        Run(TextureLifetimes.SweepAfterFrames - 3);
        Assert.Empty(gpu.Unloaded);
        Run(5);
        // the menu's own pictures go; one the pre-fight drew too, and the fight's, stay
        Assert.Equal(new[] { "title" }, gpu.Unloaded);
        Assert.DoesNotContain(title.texture, gpu.OnGpu);
        Assert.Contains(shared.texture, gpu.OnGpu);
        Assert.True(title.texture.Evicted);

        // between rounds the fight's pictures outlive the pre-fight screen; the one readied ahead never goes
        Enter(PreFight);
        Run(TextureLifetimes.SweepAfterFrames + 5);
        Assert.Equal(new[] { "title" }, gpu.Unloaded);
        Enter(Fight);
        Run(TextureLifetimes.SweepAfterFrames + 5);
        Enter(Menu);
        Run(TextureLifetimes.SweepAfterFrames + 5);
        Assert.Contains(arena.texture, gpu.OnGpu);
        Assert.Contains(boxWeapon.texture, gpu.OnGpu);
        Assert.Equal(new[] { "title", "versus" }, gpu.Unloaded);

        // back to the menu, whose title was let go: it was painted again as the menu was entered (on a
        // worker in the window; here at once), before its upload
        Assert.Equal(2, gpu.Uploads.Count(n => n == "title"));
        Enter(PreFight);
        Enter(Fight);
        Run(TextureLifetimes.SweepAfterFrames + 5);
        Assert.Contains(boxWeapon.texture, gpu.OnGpu);
        // the title goes again; the pre-fight drew the shared picture just before
        Assert.Equal(new[] { "title", "versus", "title" }, gpu.Unloaded);
        Assert.Contains(shared.texture, gpu.OnGpu);
    }

    [Fact]
    public void A_picture_let_go_is_painted_again_ahead_when_its_scene_is_entered()
    {
        Screen.SetSize(1280, 720);
        var host = GameHost.CreateFresh();
        var gpu = new GpuBackend();
        HostModules.Install(host, gpu);
        Sprite title = Picture("title");
        byte[] painted = title.texture.RawRgbaTopDown.ToArray();
        host.Scenes.Register(Menu, "menu", () => Show(title));
        host.Scenes.Register(PreFight, "prefight", () => { });
        host.Scenes.Register(Fight, "fight", () => { });
        host.Scenes.LoadNow(Menu);
        host.Frame(1 / 60f);
        foreach (int scene in new[] { PreFight, Fight })
        {
            SceneManager.LoadScene(scene);
            for (int i = 0; i < TextureLifetimes.SweepAfterFrames + 2; i++) host.Frame(1 / 60f);
        }
        Assert.True(title.texture.Evicted);
        Assert.DoesNotContain(title.texture, gpu.OnGpu);

        // the menu is left for again: its title is painted while the scene is built, before any frame draws it
        gpu.SceneChanged(Menu);
        Assert.False(title.texture.Evicted);
        Assert.Equal(painted, title.texture.RawRgbaTopDown.ToArray());
    }
}
