using System.Collections;

namespace Engine;

/// <summary>A running routine: an enumerator stepped by the scheduler, with a stack for nested routines.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Behaviour owner;
    internal string? methodName;
    internal bool finished;
    internal WaitKind wait;
    internal float waitUntil;
    internal object? waitObject;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        this.owner = owner;
        this.methodName = methodName;
        stack.Push(routine);
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool isDone => finished;

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, FixedStep, EndOfFrame, Custom, Routine, Operation }
}
