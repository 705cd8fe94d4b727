namespace Thumpwell.Engine;

/// <summary>Something that must follow when code moves a transform (a rigid body).</summary>
internal interface ITransformFollower
{
    void OnTransformMoved();
}
