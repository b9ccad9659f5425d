/*
 * Drives iterator routines by polling. Start runs a routine at once, and Advance steps it until it
 * yields something to wait for, then records that wait on the coroutine itself. Tick, called with
 * a phase, asks Ready about each running coroutine and hands those whose wait is over back to
 * Advance. Stopping or finishing sets IsDone and updates the owner's list, while the entry in the
 * running list stays until a Tick sweeps it out.
 */
using System.Collections;

namespace RagDuel.Engine;

/// <summary>Runs coroutines: after Update for frame and timed waits, inside the fixed step for
/// WaitForFixedUpdate. A coroutine ends with its owner's object being deactivated or destroyed.</summary>
internal sealed class CoroutineSystem
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _scratch = new();

    public int Count => _running.Count;

    /// <summary>The scaled clock moved by <paramref name="by"/>: waits on it keep their time left.</summary>
    public void ShiftScaled(float by)
    {
        foreach (var co in _running) if (co.Kind == Coroutine.WaitKind.Scaled) co.WaitUntilTime += by;
    }

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"coroutine not started: {owner} is inactive");
            // Marked done, so a coroutine that yields this one carries on without waiting.
            co.IsDone = true;
            return co;
        }
        (owner.Coroutines ??= new List<Coroutine>()).Add(co);
        // Both lists hold the coroutine before its first step, so a StopAll made from inside that
        // step reaches it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        co.Owner.Coroutines?.Remove(co);
    }

    public void StopAll(Component owner)
    {
        if (owner.Coroutines == null) return;
        foreach (var co in owner.Coroutines) co.IsDone = true;
        owner.Coroutines.Clear();
    }

    /// <summary>Resumes every coroutine whose wait of <paramref name="phase"/> is over.</summary>
    public void Tick(bool fixedPhase, bool endOfFrame = false)
    {
        if (_running.Count == 0) return;
        _scratch.Clear();
        // Iterates a snapshot because a resumed routine may start others, which changes the
        // running list; those newcomers are first polled by a later Tick.
        _scratch.AddRange(_running);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var co = _scratch[i];
            // An earlier coroutine in this pass may have stopped this one.
            if (co.IsDone) continue;
            if (Ready(co, fixedPhase, endOfFrame)) Advance(co);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    private static bool Ready(Coroutine co, bool fixedPhase, bool endOfFrame)
    {
        if (endOfFrame) return co.Kind == Coroutine.WaitKind.EndOfFrame;
        if (fixedPhase) return co.Kind == Coroutine.WaitKind.Fixed && co.ResumedStep != Time.fixedStepCount;
        // At most one resume per frame here: a routine that yields null in frame 10 is not ready
        // until frame 11, and a zero-second wait behaves the same.
        if (co.ResumedFrame == Time.frameCount) return false;
        return co.Kind switch
        {
            Coroutine.WaitKind.Frame => true,
            Coroutine.WaitKind.Scaled => Time.FrameTime >= co.WaitUntilTime,
            Coroutine.WaitKind.Unscaled => Time.unscaledTime >= co.WaitUntilTime,
            Coroutine.WaitKind.Until => co.Predicate!(),
            Coroutine.WaitKind.While => !co.Predicate!(),
            Coroutine.WaitKind.Other => co.WaitingFor!.IsDone,
            _ => false,
        };
    }

    private void Advance(Coroutine co)
    {
        co.ResumedFrame = Time.frameCount;
        co.ResumedStep = Time.fixedStepCount;
        while (true)
        {
            if (co.Stack.Count == 0) { Finish(co); return; }
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"coroutine of {co.Owner}");
                Finish(co);
                return;
            }
            // The routine stopped itself during MoveNext, so its new wait must not be recorded.
            if (co.IsDone) return;
            // A finished nested routine hands control back to its parent in the same call, with no
            // frame lost.
            if (!more) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: co.Kind = Coroutine.WaitKind.Frame; return;
                // At FrameTime 2.0, a wait of 0.5 ends in the first later frame whose FrameTime is
                // at least 2.5.
                case WaitForSeconds w: co.Kind = Coroutine.WaitKind.Scaled; co.WaitUntilTime = Time.FrameTime + w.Seconds; return;
                case WaitForSecondsRealtime w: co.Kind = Coroutine.WaitKind.Unscaled; co.WaitUntilTime = Time.unscaledTime + w.Seconds; return;
                case WaitForFixedUpdate: co.Kind = Coroutine.WaitKind.Fixed; return;
                case WaitForEndOfFrame: co.Kind = Coroutine.WaitKind.EndOfFrame; return;
                case WaitUntil w:
                    // A condition that already holds costs no frame.
                    if (w.Predicate()) continue;
                    co.Kind = Coroutine.WaitKind.Until; co.Predicate = w.Predicate; return;
                case WaitWhile w:
                    if (!w.Predicate()) continue;
                    co.Kind = Coroutine.WaitKind.While; co.Predicate = w.Predicate; return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Kind = Coroutine.WaitKind.Other; co.WaitingFor = other; return;
                case IEnumerator nested: co.Stack.Push(nested); continue;
                default: co.Kind = Coroutine.WaitKind.Frame; return;
            }
        }
    }

    private static void Finish(Coroutine co)
    {
        // Leaves the running list alone, since Tick may still be working through its pass.
        co.IsDone = true;
        co.Owner.Coroutines?.Remove(co);
    }

    public void Clear() => _running.Clear();
}
