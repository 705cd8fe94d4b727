namespace Thumpwell;

/// <summary>
/// Places a web where a free tap lifts, and lists the limbs webs hold. The web itself gives a limb back when its
/// hold breaks or the web goes; the list forgets those holds.
/// </summary>
public class SpiderwebHandler : PlaceableObjHandler
{
    private readonly List<(RelativeJoint2D joint, BodyPart part)> _followed = new(8);

    public IReadOnlyList<(RelativeJoint2D joint, BodyPart part)> FollowedJoints => _followed;

    public void Follow(RelativeJoint2D joint, BodyPart part) => _followed.Add((joint, part));

    protected override void Update()
    {
        base.Update();
        for (var i = _followed.Count - 1; i >= 0; i--)
        {
            var joint = _followed[i].joint;
            if (joint == null || !joint.gameObject.activeInHierarchy) _followed.RemoveAt(i);
        }
    }
}
