using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Rendering;

/// <summary>Pictures whose strokes are kept until their sprite is made, and pictures painted on a worker
/// thread: the same pixels as painting at once, and nobody sees a picture half painted.</summary>
public class PaintLaterTests
{
    private sealed class UploadBackend : IRenderBackend
    {
        public readonly List<Texture2D> Uploaded = new();
        public void BeginFrame(Color clear) { }
        public void DrawQuads(Texture2D texture, ReadOnlySpan<RenderVertex> vertices) { }
        public void DrawText(string text, float x, float y, float sizePixels, Color color) { }
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.5f, sizePixels);
        public void SetClip(Rect? clip) { }
        public void EndFrame() { }
        public void Prepare(Texture2D texture) => Uploaded.Add(texture);
    }

    // Strokes of every kind, an outline among them (it reads what the strokes before it painted), and one
    // stroke given after the sprite is made, which must land on top of the kept ones.
    private static byte[] Paint(bool keep, bool worker)
    {
        bool keepWas = TexturePainter.KeepStrokes, workerWas = Texture2D.PaintOffThread;
        TexturePainter.KeepStrokes = keep;
        Texture2D.PaintOffThread = worker;
        try
        {
            var p = TexturePainter.Deferred(160, 120, "strokes");
            p.VerticalGradient(new Color(0, 0, 0.3f, 0.2f), new Color(0.2f, 0, 0, 0.6f));
            p.FillRoundedRectGradient(10, 10, 90, 60, 12, Color.red, new Color(1, 1, 0, 0.5f));
            for (int i = 0; i < 3; i++)
            {
                float x = 30 + i * 40;
                p.FillShape((px, py) => TexturePainter.CircleDistance(px, py, x, 80, 14), new Color(0, 0.6f, 1, 0.8f), x - 16, 64, x + 16, 96);
            }
            p.FillPolygon(new[] { new Vector2(100, 5), new Vector2(155, 40), new Vector2(120, 70) }, new Color(0.2f, 1, 0.3f, 1));
            p.FillRadialGlow(120, 90, 25, Color.white, new Color(1, 0, 1, 0));
            p.Outline(3, Color.black);
            var sprite = p.ToSprite(50f, 0.25f, 0.75f);
            Assert.Equal(new Vector2(0.25f, 0.75f), sprite.pivotNormalized);
            Assert.Same(p.Texture, sprite.texture);
            p.FillCapsule(5, 110, 150, 100, 4, new Color(1, 1, 1, 0.7f));
            return p.Texture.RawRgbaTopDown.ToArray();
        }
        finally
        {
            TexturePainter.KeepStrokes = keepWas;
            Texture2D.PaintOffThread = workerWas;
        }
    }

    [Fact]
    public void Kept_strokes_paint_the_pixels_of_strokes_painted_at_once_in_place_or_on_a_worker()
    {
        var atOnce = Paint(keep: false, worker: false);
        Assert.Contains(atOnce, b => b != 0);
        Assert.Equal(atOnce, Paint(keep: true, worker: false));
        for (int run = 0; run < 4; run++) Assert.Equal(atOnce, Paint(keep: true, worker: true));
    }

    [Fact]
    public async Task A_picture_on_a_worker_is_waited_for_by_readers_and_uploaded_in_the_first_frame_after_it_is_done()
    {
        Screen.SetSize(400, 300);
        var host = GameHost.CreateFresh();
        var backend = new UploadBackend();
        HostModules.Install(host, backend);
        var render = host.GetModule<RenderModule>()!;
        bool workerWas = Texture2D.PaintOffThread;
        Texture2D.PaintOffThread = true;
        var gate = new ManualResetEventSlim();
        var t = new Texture2D(4, 4, "gated");
        try
        {
            t.Paint(() =>
            {
                gate.Wait();
                t.SetPixel(1, 2, Color.red);
            });
        }
        finally { Texture2D.PaintOffThread = workerWas; }

        try
        {
            Assert.True(t.Painting);
            render.Prepare(t);
            host.Frame(1 / 60f);
            host.Frame(1 / 60f);
            // a count, not the list: a failure message would read the picture, and so wait for the worker
            Assert.True(backend.Uploaded.Count == 0, $"{backend.Uploaded.Count} uploaded while still being painted");
            Assert.Equal(1, render.PreparingCount);

            // a reader waits for the worker: it never sees the picture before the stroke
            var opener = Task.Run(() => { Thread.Sleep(50); gate.Set(); });
            Assert.Equal(Color.red, t.GetPixel(1, 2));
            await opener;
            Assert.False(t.Painting);
            host.Frame(1 / 60f);
            Assert.Equal(new[] { "gated" }, backend.Uploaded.Select(u => u.name));
            Assert.Equal(0, render.PreparingCount);
        }
        finally { gate.Set(); }
    }

    /// <summary>Handed-off pictures are painted on the game's own painting threads, never the shared pool's
    /// (whose threads also run everything else and cannot be given a lower priority), and each painting
    /// thread runs the set-up the window gives (lowering its priority) before its next painting.</summary>
    [Fact]
    public void Pictures_handed_off_are_painted_on_painting_threads_that_ran_the_set_up_first()
    {
        bool workerWas = Texture2D.PaintOffThread;
        var setUpWas = PaintWorkers.ThreadSetUp;
        var setUp = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();
        var painted = new System.Collections.Concurrent.ConcurrentBag<(int thread, bool pool, bool setUpBefore)>();
        PaintWorkers.ThreadSetUp = () => setUp[Environment.CurrentManagedThreadId] = true;
        Texture2D.PaintOffThread = true;
        var textures = new List<Texture2D>();
        try
        {
            for (int i = 0; i < 12; i++)
            {
                var t = new Texture2D(8, 8, $"handed off {i}");
                t.Paint(() =>
                {
                    painted.Add((Environment.CurrentManagedThreadId, Thread.CurrentThread.IsThreadPoolThread, setUp.ContainsKey(Environment.CurrentManagedThreadId)));
                    Thread.Sleep(2);
                    t.SetPixel(0, 0, Color.red);
                });
                textures.Add(t);
            }
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (textures.Any(t => t.Painting) && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        }
        finally
        {
            Texture2D.PaintOffThread = workerWas;
            PaintWorkers.ThreadSetUp = setUpWas;
        }
        Assert.All(textures, t => Assert.Equal(Color.red, t.GetPixel(0, 0)));
        Assert.Equal(12, painted.Count);
        int main = Environment.CurrentManagedThreadId;
        Assert.All(painted, p =>
        {
            Assert.NotEqual(main, p.thread);
            Assert.False(p.pool, "painted on a thread of the shared pool");
            Assert.True(p.setUpBefore, "painted before the thread's set-up ran");
        });
        Assert.InRange(PaintWorkers.Started, 1, PaintWorkers.MaxThreads);
    }

    /// <summary>A reader waiting for a picture's painting must settle only the painting it waited for: a
    /// new painting handed out meanwhile (here from inside the first, where no wait applies) stays handed
    /// out, so the next reader waits for it instead of reading a picture half painted.</summary>
    [Fact]
    public void A_reader_that_waited_for_one_painting_does_not_drop_the_next()
    {
        bool workerWas = Texture2D.PaintOffThread;
        Texture2D.PaintOffThread = true;
        using var firstMayEnd = new ManualResetEventSlim(false);
        using var secondMayEnd = new ManualResetEventSlim(false);
        var t = new Texture2D(4, 4, "twice painted");
        try
        {
            t.Paint(() =>
            {
                firstMayEnd.Wait(TimeSpan.FromSeconds(10));
                t.SetPixel(0, 0, Color.red);
                t.Paint(() =>
                {
                    secondMayEnd.Wait(TimeSpan.FromSeconds(10));
                    t.SetPixel(1, 0, Color.blue);
                });
            });
            Color early = default;
            var reader = new Thread(() => early = t.GetPixel(0, 0));
            reader.Start();
            // the reader is blocked in its wait for the first painting (it has taken that job)
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while ((reader.ThreadState & ThreadState.WaitSleepJoin) == 0 && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
            Thread.Sleep(20);
            firstMayEnd.Set();
            Assert.True(reader.Join(TimeSpan.FromSeconds(10)));
            Assert.Equal(Color.red, early);
            Assert.True(t.Painting, "the second painting was dropped by the reader of the first");
            secondMayEnd.Set();
            Assert.Equal(Color.blue, t.GetPixel(1, 0));
            Assert.False(t.Painting);
        }
        finally
        {
            firstMayEnd.Set();
            secondMayEnd.Set();
            Texture2D.PaintOffThread = workerWas;
        }
    }
}

/// <summary>A picture made by its strokes alone gives its pixels up once the window has them, and paints
/// them again, the same, when it is read after that.</summary>
public class LetGoPixelsTests
{
    private static TexturePainter Painted(string name)
    {
        var p = TexturePainter.Deferred(64, 48, name);
        p.FillRoundedRectGradient(2, 2, 60, 44, 9, Color.red, new Color(0, 0, 1, 0.5f));
        p.Outline(2, Color.black);
        return p;
    }

    [Fact]
    public void Pixels_let_go_are_painted_again_exactly_when_read()
    {
        var p = Painted("let go");
        p.ToSprite();
        var before = p.Texture.RawRgbaTopDown.ToArray();
        int version = p.Texture.Version;

        Assert.Equal(64 * 48 * 4, p.Texture.EvictPixels());
        Assert.True(p.Texture.Evicted);
        Assert.Equal(0, p.Texture.EvictPixels()); // nothing left to give up
        Assert.Equal(before, p.Texture.RawRgbaTopDown.ToArray());
        Assert.False(p.Texture.Evicted);
        Assert.Equal(version, p.Texture.Version); // nothing to upload again
    }

    [Fact]
    public void A_picture_changed_after_its_strokes_keeps_its_pixels()
    {
        // a stroke after the sprite, a single pixel, or a change applied: the strokes no longer tell it all
        var cases = new Action<TexturePainter>[]
        {
            p => p.FillCapsule(5, 5, 40, 40, 3, Color.white),
            p => p.Texture.SetPixel(3, 3, Color.green),
            p => p.Texture.Apply(),
        };
        foreach (var change in cases)
        {
            var p = Painted("changed");
            p.ToSprite();
            change(p);
            var now = p.Texture.RawRgbaTopDown.ToArray();
            Assert.Equal(0, p.Texture.EvictPixels());
            Assert.Equal(now, p.Texture.RawRgbaTopDown.ToArray());
        }
    }

    [Fact]
    public void A_picture_painted_at_once_has_no_strokes_to_paint_again()
    {
        bool keep = TexturePainter.KeepStrokes;
        TexturePainter.KeepStrokes = false;
        try
        {
            var p = Painted("at once");
            p.ToSprite();
            Assert.Equal(0, p.Texture.EvictPixels());
        }
        finally { TexturePainter.KeepStrokes = keep; }
    }
}
