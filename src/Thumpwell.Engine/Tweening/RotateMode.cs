namespace Thumpwell.Engine;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way: never more than 180 degrees per axis.</summary>
    Fast,
    /// <summary>Exactly the angles given: 0 to 720 turns twice.</summary>
    FastBeyond360,
    /// <summary>The angles are added about the object's own axes.</summary>
    LocalAxisAdd,
}
