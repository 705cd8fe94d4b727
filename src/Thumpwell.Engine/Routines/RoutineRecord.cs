using System.Collections;

namespace Thumpwell.Engine;

/// <summary>What a suspended routine waits for.</summary>
internal enum RoutineWait
{
    NextFrame,
    Seconds,
    SecondsRealtime,
    EndOfFrame,
    FixedUpdate,
    Custom,
    Routine,
}

/// <summary>One running routine: its host, its stack of nested enumerators and its current wait. Pooled.</summary>
internal sealed class RoutineRecord
{
    // Nested enumerators run on this stack so a child ending hands control straight back to its parent.
    internal readonly List<IEnumerator> Stack = new(4);

    internal Behaviour? Host;
    internal IEnumerator? Root;
    internal Coroutine? Handle;

    /// <summary>Bumped every time the record ends, so old handles no longer match it.</summary>
    internal int Generation;

    internal bool IsLive;
    internal bool IsStepping;

    internal RoutineWait Wait;
    internal int YieldFrame;
    internal float WaitUntil;
    internal CustomYieldInstruction? Custom;
    internal RoutineRecord? Awaited;
    internal int AwaitedGeneration;

    internal bool AwaitedHasEnded => Awaited == null || Awaited.Generation != AwaitedGeneration || !Awaited.IsLive;

    internal void Clear()
    {
        Stack.Clear();
        Host = null;
        Root = null;
        Handle = null;
        Custom = null;
        Awaited = null;
        IsLive = false;
        IsStepping = false;
    }
}
