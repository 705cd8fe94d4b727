namespace Thumpwell.Engine;

/// <summary>Base of the waits a routine can yield that the scheduler understands directly.</summary>
public abstract class YieldInstruction
{
}
