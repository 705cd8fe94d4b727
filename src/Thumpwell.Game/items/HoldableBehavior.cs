namespace Thumpwell;

/// <summary>A grip: a finger that comes down on it pulls the item along through a target joint until it lifts.</summary>
public class HoldableBehavior : StuffBehavior
{
    private readonly List<Collider2D> holders = new();

    /// <summary>Only presses on this object's colliders pick the item up; none means anywhere.</summary>
    public Collider2D? holder;

    public TargetJoint2D? tJoint;

    public int fingerID = -1;

    public event Action? OnBeginHold;
    public event Action? OnStopHold;

    public bool Holding { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        tJoint = GetComponent<TargetJoint2D>();
        if (tJoint != null) tJoint.enabled = false;
        holders.Clear();
        if (holder != null) holder.gameObject.GetComponents(holders);
    }

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        if (count == 0)
        {
            StopTouch();
            return;
        }
        var camera = Cam;
        if (camera == null) return;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            var world = WorldPoint(camera, touch);
            switch (touch.phase)
            {
                case TouchPhase.Ended:
                // A lost finger lets go as a lifted one does; otherwise the item would hang on a dead target.
                case TouchPhase.Canceled:
                    if (touch.fingerId == fingerID && Holding) StopTouch();
                    break;
                case TouchPhase.Moved:
                    if (tJoint != null && tJoint.enabled && touch.fingerId == fingerID) tJoint.target = world;
                    break;
                case TouchPhase.Began:
                    var hit = Physics2D.OverlapPoint(world);
                    var onGrip = holder == null || (hit != null && holders.Contains(hit));
                    if (onGrip && touchManager != null && !touchManager.IsPointerOverGameObject()) BeginTouch(touch);
                    break;
            }
        }
    }

    public void BeginTouch(Touch touch)
    {
        var camera = Cam;
        if (tJoint != null)
        {
            tJoint.enabled = true;
            if (camera != null) tJoint.target = WorldPoint(camera, touch);
        }
        fingerID = touch.fingerId;
        Holding = true;
        OnBeginHold?.Invoke();
    }

    /// <summary>Lets go. Raised on every frame without touches, so listeners must take repeats.</summary>
    public void StopTouch()
    {
        if (tJoint != null) tJoint.enabled = false;
        Holding = false;
        OnStopHold?.Invoke();
    }

    private static Vector2 WorldPoint(Camera camera, Touch touch)
    {
        var p = camera.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        return new Vector2(p.X, p.Y);
    }
}
