namespace Thumpwell;

/// <summary>The trunk: a body part that also owns the character's centre of mass.</summary>
public class WobboBody : BodyPart
{
    public CenterOfMass? center;

    /// <summary>The hands' and feet's rest poses: they hang under the trunk but keep their own size when it swells.</summary>
    public Transform[] limbPoses = Array.Empty<Transform>();

    /// <summary>The trunk's own collider; with its looks it swells from the neck down, never up over the chin.</summary>
    public BoxCollider2D? trunk;

    private Vector3 _swelledTo = Vector3.One;
    private Vector2 _trunkOffset;
    private float _neck;
    private Vector3[] _lookRest = Array.Empty<Vector3>();

    public CenterOfMass? Center => center;

    protected override void Awake()
    {
        base.Awake();
        if (trunk != null)
        {
            _trunkOffset = trunk.offset;
            _neck = trunk.offset.Y + trunk.size.Y / 2f + trunk.edgeRadius;
        }
        _lookRest = new Vector3[skins.Length];
        for (var i = 0; i < skins.Length; i++)
            if (skins[i].renderer != null) _lookRest[i] = skins[i].renderer!.transform.localPosition;
    }

    // A candy or an acid drop scales the trunk about its middle; the hands and feet under it would swell with it,
    // and its top rose past the chin, where it caught candies thrown at the mouth.
    protected override void LateUpdate()
    {
        var s = transform.localScale;
        if (s == _swelledTo || s.X == 0f || s.Y == 0f) return;
        _swelledTo = s;
        var inverse = new Vector3(1f / s.X, 1f / s.Y, s.Z == 0f ? 1f : 1f / s.Z);
        foreach (var pose in limbPoses)
            if (pose != null) pose.localScale = inverse;
        var down = _neck * (1f / s.Y - 1f);
        if (trunk != null) trunk.offset = new Vector2(_trunkOffset.X, _trunkOffset.Y + down);
        for (var i = 0; i < skins.Length && i < _lookRest.Length; i++)
        {
            var look = skins[i].renderer;
            if (look != null) look.transform.localPosition = _lookRest[i] + new Vector3(0f, down, 0f);
        }
    }
}
