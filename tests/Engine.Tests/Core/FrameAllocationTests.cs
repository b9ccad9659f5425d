/*
 * Measures the bytes allocated on the current thread while a settled scene runs, and expects none.
 * Both tests build their scene, run warm-up frames so that one-time costs fall outside the count,
 * then compare the thread's allocation counter before and after more frames. One scene mixes
 * component callbacks, repeating invokes, coroutines and tweens; the other holds buttons under
 * nested canvas groups.
 */
using System.Collections;
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

/// <summary>A running game must not feed the garbage collector every frame (the bench measures the speed).</summary>
public class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        public float Sum;
        public int Pings;
        protected internal override void FixedUpdate() => Sum += Time.fixedDeltaTime;
        protected internal override void Update() => Sum += Time.deltaTime;
        protected internal override void LateUpdate() => Sum -= Time.deltaTime;
        public void Ping() => Pings++;

        /// <summary>
        /// Yielding null boxes nothing, and the iterator is created once at the start, so the loop
        /// itself adds no garbage per frame.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var host = GameHost.CreateFresh();
        host.AddModule(new PrefsModule());
        for (int i = 0; i < 200; i++)
        {
            var b = new GameObject("b" + i).AddComponent<Busy>();
            // Of the 200 objects, 4 (0, 50, 100 and 150) get a timer and a coroutine, and 20 get a
            // tween.
            if (i % 50 == 0)
            {
                b.InvokeRepeating(nameof(Busy.Ping), 0.1f, 0.1f);
                b.StartCoroutine(b.EveryFrame());
            }
            // Endless loops keep the tweens running through the measured frames; a single 0.7 s
            // run could end during the warm-up.
            if (i % 10 == 0) b.transform.DOMove(new Vector3(i, 1, 0), 0.7f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
        }
        host.RunFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

public class UiFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_buttons_inside_canvas_groups_allocates_nothing()
    {
        var host = GameHost.CreateFresh();
        host.AddModule(new UIModule());
        var canvas = RectTransform.NewObject("Canvas", null);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasGroup>();
        var panel = RectTransform.NewObject("Panel", canvas.transform);
        panel.AddComponent<CanvasGroup>();
        for (int i = 0; i < 20; i++)
        {
            var b = RectTransform.NewObject("b" + i, panel.transform);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        }
        host.RunFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        // The difference is worked out before Assert.Equal is entered, so what the assert
        // allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
