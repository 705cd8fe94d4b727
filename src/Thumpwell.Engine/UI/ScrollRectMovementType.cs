namespace Thumpwell.Engine;

/// <summary>What a <see cref="ScrollRect"/> does at the ends of its content: nothing, spring back, or stop dead.</summary>
public enum ScrollRectMovementType
{
    Unrestricted,
    Elastic,
    Clamped,
}
