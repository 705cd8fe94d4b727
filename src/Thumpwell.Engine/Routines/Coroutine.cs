namespace Thumpwell.Engine;

/// <summary>
/// Handle of a running routine. Yield it from another routine to wait until it ends. A handle remembers the
/// generation of the record it was given for, so once its routine has ended it stops and awaits nothing else.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(RoutineRecord record)
    {
        Record = record;
        Generation = record.Generation;
    }

    internal RoutineRecord Record { get; }

    internal int Generation { get; }

    /// <summary>True while the routine this handle was given for still runs.</summary>
    public bool isRunning => Record.Generation == Generation && Record.IsLive;
}
