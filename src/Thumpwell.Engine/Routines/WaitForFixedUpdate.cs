namespace Thumpwell.Engine;

/// <summary>Resumes after the <c>FixedUpdate</c> calls of the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
