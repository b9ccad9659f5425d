/*
 * Describes what a coroutine waits for and holds the state of a running one. The type of an
 * instruction selects the clock or condition, and its field carries the duration or test; nothing
 * here counts time or evaluates a predicate. Coroutine is itself an instruction, which lets one
 * coroutine yield another.
 */
namespace RagDuel.Engine;

/// <summary>Things a coroutine may yield. Yielding null waits one frame; yielding an IEnumerator or
/// <see cref="Coroutine"/> waits for it to finish.</summary>
public abstract class YieldInstruction { }

public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>
    /// One shared object is enough, since the instruction holds no state.
    /// </summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

public sealed class WaitForEndOfFrame : YieldInstruction { }

public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> Predicate;
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;
}

public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> Predicate;
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;
}

/// <summary>A running coroutine; stop it with <see cref="Component.StopCoroutine(Coroutine)"/>.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// The constructor pushes the outermost routine, so it stays at the bottom.
    /// </summary>
    internal readonly Stack<System.Collections.IEnumerator> Stack = new();
    internal readonly Component Owner;
    internal WaitKind Kind;
    internal float WaitUntilTime;
    internal Func<bool>? Predicate;
    internal Coroutine? WaitingFor;
    /// <summary>
    /// Starts at -1, which no frame count from 0 upwards equals.
    /// </summary>
    internal int ResumedFrame = -1;
    internal long ResumedStep = -1;

    internal Coroutine(Component owner, System.Collections.IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// Frame must stay first: it is the zero value, and so the Kind of a new Coroutine.
    /// </summary>
    internal enum WaitKind { Frame, Scaled, Unscaled, Fixed, Until, While, Other, EndOfFrame }
}
