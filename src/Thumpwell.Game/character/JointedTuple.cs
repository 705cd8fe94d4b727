namespace Thumpwell;

/// <summary>A hanging joint and the scene object whose position it follows while the character hangs.</summary>
[Serializable]
public class JointedTuple
{
    public GameObject? jointTarget;
    public TargetJoint2D? jointObj;
}
