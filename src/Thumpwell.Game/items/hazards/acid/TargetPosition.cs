namespace Thumpwell;

/// <summary>A waypoint of the acid pot's carry: where the body goes, how long it takes, and whether the pot's walls are solid meanwhile.</summary>
[Serializable]
public sealed class TargetPosition
{
    public Transform? position;
    public float moveTime = 0.5f;
    public bool enableColliders;
}
