namespace Thumpwell;

/// <summary>
/// Finger dragging of the character: each finger that lands on a body part gets a soft target joint pulling that
/// part toward it, and the part swaps its stiff joint for the loose one while it is held.
/// </summary>
public class DragWobbo : Behaviour
{
    /// <summary>Where the body's weight sits while dragged: a little low, so the body swings under the finger.</summary>
    public static readonly Vector2 DragCenter = new(0f, -0.25f);

    public CenterOfMass? bodyCenterOfMass;
    public LayerMask dragLayers = LayerMask.Everything;
    public float maxForce = 1000f;
    public float damping = 1f;
    public float frequency = 5f;

    [Inject] public WobboController? wobbo;
    [Inject] public TouchManager? touchManager;

    public Dictionary<int, TargetJoint2D> dicTargets = new(4);
    public Camera? cam;

    private readonly List<TargetJoint2D> _releasing = new(4);
    private readonly List<int> _fingers = new(4);

    public bool Dragging { get; set; }

    protected override void Awake()
    {
        cam = Camera.main;
        if (wobbo == null) wobbo = GetComponent<WobboController>();
    }

    protected override void OnDisable()
    {
        Dragging = false;
        // A switched-off dragger must not keep pulling the parts it held when it was switched off.
        ReleaseAll();
    }

    protected override void Update()
    {
        var count = TouchManager.TouchCount;
        if (count == 0)
        {
            var wasDragging = Dragging;
            Dragging = false;
            if (wobbo == null || wobbo.CurrentState is not DieState) ResetCenter();
            if (dicTargets.Count > 0) ReleaseAll();
            // Fingers that ended one by one leave the table empty; the face must still stop looking cautious.
            else if (!wasDragging) return;
            if (wobbo != null && wobbo.Emotion != null) wobbo.Emotion.UpdateEmotion();
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    Grab(touch);
                    break;
                case TouchPhase.Moved:
                    if (dicTargets.TryGetValue(touch.fingerId, out var moving) && moving != null) moving.target = WorldPoint(touch.position);
                    break;
                case TouchPhase.Ended:
                    Release(touch.fingerId);
                    break;
            }
        }
    }

    /// <summary>Ends the finger drags that hold <paramref name="part"/>, leaving its joints to the item taking it.</summary>
    public void RemoveDragPart(BodyPart? part)
    {
        if (part == null) return;
        _releasing.Clear();
        _fingers.Clear();
        foreach (var (finger, joint) in dicTargets)
        {
            // Every finger on the part lets go, not only the one recorded last, or one would keep pulling the taken limb.
            if (!ReferenceEquals(joint, part.JointToTouch) && (joint == null || !ReferenceEquals(joint.gameObject, part.gameObject))) continue;
            _fingers.Add(finger);
            _releasing.Add(joint);
        }
        for (var i = 0; i < _fingers.Count; i++) dicTargets.Remove(_fingers[i]);
        part.JointToTouch = null;
        for (var i = 0; i < _releasing.Count; i++)
            if (_releasing[i] != null) Destroy(_releasing[i]);
        _releasing.Clear();
        _fingers.Clear();
    }

    private void Grab(Touch touch)
    {
        if (OverInterface(touch.fingerId)) return;
        var camera = cam != null ? cam : cam = Camera.main;
        if (camera == null) return;
        var point = WorldPoint(touch.position);
        var hit = Physics2D.OverlapPoint(point, dragLayers.value);
        if (hit == null || hit.attachedRigidbody == null) return;
        var part = hit.gameObject.GetComponent<BodyPart>();
        if (part == null || part.Catched) return;

        // The same finger landing again (its end was never seen) must not leave its old joint pulling.
        if (dicTargets.ContainsKey(touch.fingerId)) Release(touch.fingerId);

        var joint = part.gameObject.AddComponent<TargetJoint2D>();
        joint.autoConfigureTarget = false;
        joint.maxForce = maxForce;
        joint.dampingRatio = damping;
        joint.frequency = frequency;
        var local = part.transform.InverseTransformPoint(new Vector3(point, 0f));
        joint.anchor = new Vector2(local.X, local.Y);
        joint.target = point;
        joint.enabled = true;
        dicTargets[touch.fingerId] = joint;
        part.JointToTouch = joint;
        if (wobbo != null && wobbo.JointPart != null) wobbo.JointPart.SwitchBodyJoint(joint, false);

        Dragging = true;
        if (bodyCenterOfMass != null) bodyCenterOfMass.UpdateCenterOfMass(DragCenter);
        if (wobbo != null && wobbo.Emotion != null) wobbo.Emotion.UpdateEmotion();
    }

    private void Release(int fingerId)
    {
        if (!dicTargets.Remove(fingerId, out var joint)) return;
        Let(joint, restore: true);
    }

    private void ReleaseAll()
    {
        if (dicTargets.Count == 0) return;
        _releasing.Clear();
        foreach (var joint in dicTargets.Values) _releasing.Add(joint);
        dicTargets.Clear();
        for (var i = 0; i < _releasing.Count; i++) Let(_releasing[i], restore: true);
        _releasing.Clear();
    }

    private void Let(TargetJoint2D? joint, bool restore)
    {
        if (joint == null) return;
        var part = joint.GetComponent<BodyPart>();
        // Two fingers may hold one part; it stays loose, held by the other, until the last of them lets go.
        var other = part != null ? OtherJointOn(part, joint) : null;
        // A part an item has taken keeps the item's joints; the item gives it back when it lets go.
        if (restore && other == null && part != null && !part.Catched && wobbo != null && wobbo.JointPart != null) wobbo.JointPart.SwitchBodyJoint(joint, true);
        if (part != null && ReferenceEquals(part.JointToTouch, joint)) part.JointToTouch = other;
        Destroy(joint);
    }

    private TargetJoint2D? OtherJointOn(BodyPart part, TargetJoint2D joint)
    {
        foreach (var held in dicTargets.Values)
            if (held != null && !ReferenceEquals(held, joint) && ReferenceEquals(held.gameObject, part.gameObject)) return held;
        return null;
    }

    private void ResetCenter()
    {
        if (bodyCenterOfMass == null || bodyCenterOfMass.CurCenter == bodyCenterOfMass.rootCenter) return;
        bodyCenterOfMass.ResetCenter();
    }

    private bool OverInterface(int fingerId)
    {
        if (touchManager != null && touchManager.IsPointerOverGameObject()) return true;
        // The manager asks about the first finger; a second finger on the shop bar is over it too.
        var ui = EventSystem.current;
        return ui != null && ui.IsPointerOverGameObject(fingerId);
    }

    private Vector2 WorldPoint(Vector2 screen)
    {
        var camera = cam != null ? cam : cam = Camera.main;
        if (camera == null) return Vector2.Zero;
        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }
}
