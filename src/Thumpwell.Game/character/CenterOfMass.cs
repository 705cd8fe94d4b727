namespace Thumpwell;

/// <summary>The body's centre of mass: dragging, dying and the black hole move it to change how it hangs.</summary>
public class CenterOfMass : Behaviour
{
    public Vector2 rootCenter;

    private Rigidbody2D? _rgbody;

    public Vector2 CurCenter { get; private set; }

    private Rigidbody2D? rgbody
    {
        get
        {
            if (_rgbody == null) _rgbody = GetComponent<Rigidbody2D>();
            return _rgbody;
        }
    }

    protected override void Start() => ResetCenter();

    public void UpdateCenterOfMass(Vector2 center)
    {
        if (!center.IsFinite())
        {
            Debug.LogWarning($"CenterOfMass.UpdateCenterOfMass refused on {name}: {center} is not a finite point.");
            return;
        }
        CurCenter = center;
        Apply();
    }

    public void ResetCenter()
    {
        CurCenter = rootCenter;
        Apply();
    }

    private void Apply()
    {
        if (rgbody != null) rgbody.centerOfMass = CurCenter;
    }
}
