using System.Collections;

namespace OpenThrottle.Platform.Core;

/// <summary>A running routine: a stack of iterators and what it waits on.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Component Owner;
    internal IEnumerator[] Stack = new IEnumerator[4];
    internal int Depth;
    internal object? Waiting;
    internal float ResumeAt;
    internal int LastFrame = -1;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack[0] = routine;
        Depth = 1;
    }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
