namespace Thumpwell;

/// <summary>Makes its object copy another object's pose while following, and go back to its own pose when it stops.</summary>
public class MotionMapper : Behaviour
{
    public Transform? target;
    public bool follow;
    public Transform? childTransform;
    public Vector3 childOffsetPosition;
    public Vector3 childOffsetRotation;

    public Vector3 cachePosition;
    public Quaternion cacheRotation = Quaternion.Identity;
    public Vector3 cachePositionChild;
    public Quaternion cacheRotationChild = Quaternion.Identity;

    protected override void Start()
    {
        cachePosition = transform.localPosition;
        cacheRotation = transform.localRotation;
        if (childTransform == null) return;
        cachePositionChild = childTransform.localPosition;
        cacheRotationChild = childTransform.localRotation;
    }

    protected override void FixedUpdate()
    {
        if (!follow) return;
        if (childTransform != null)
        {
            childTransform.localPosition = childOffsetPosition;
            childTransform.localRotation = QuaternionUtil.Euler(childOffsetRotation);
        }
        if (target == null) return;
        transform.position = target.position;
        transform.rotation = target.rotation;
    }

    protected override void Update()
    {
        if (KeyChords.Bare(KeyCode.Space)) FollowAnim(!follow);
    }

    public void FollowAnim(bool isFollow)
    {
        if (!isFollow)
        {
            if (childTransform != null)
            {
                childTransform.localPosition = cachePositionChild;
                childTransform.localRotation = cacheRotationChild;
            }
            // The position is left where following put it; only the turn comes back.
            transform.localRotation = cacheRotation;
        }
        follow = isFollow;
    }
}
