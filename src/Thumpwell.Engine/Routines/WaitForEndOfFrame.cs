namespace Thumpwell.Engine;

/// <summary>Resumes after <c>LateUpdate</c> of the current frame, before destroyed objects are removed.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
