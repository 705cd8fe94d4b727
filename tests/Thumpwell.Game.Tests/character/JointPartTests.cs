using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>A body with one hand and a head, jointed as the play scene does it.</summary>
public sealed class JointPartTests : GameTest
{
    private readonly JointPart _joints;
    private readonly BodyPart _hand;
    private readonly BodyPart _head;
    private readonly HingeJoint2D _handHinge;
    private readonly SpringJoint2D _handSpring;
    private readonly FixedJoint2D _neck;
    private readonly TargetJoint2D _headTarget;

    public JointPartTests()
    {
        Physics2D.gravity = Vector2.Zero;
        var root = GameObject.CreateInactive("Wobbo");
        root.AddComponent<WobboController>();
        _joints = root.AddComponent<JointPart>();
        var body = Part(root, BodyPartType.Body, Vector2.Zero);
        _hand = Part(root, BodyPartType.LeftHand, new Vector2(-1f, 0f));
        _head = Part(root, BodyPartType.Head, new Vector2(0f, 1.5f));
        _handHinge = _hand.gameObject.AddComponent<HingeJoint2D>();
        _handHinge.connectedBody = body.GetComponent<Rigidbody2D>();
        _handSpring = _hand.gameObject.AddComponent<SpringJoint2D>();
        _handSpring.connectedBody = body.GetComponent<Rigidbody2D>();
        _neck = _head.gameObject.AddComponent<FixedJoint2D>();
        _neck.connectedBody = body.GetComponent<Rigidbody2D>();
        _head.jointBody = _neck;
        _headTarget = _head.gameObject.AddComponent<TargetJoint2D>();
        _joints.head = _head;
        _joints.leftHand = _hand;
        _joints.targetBodyToHead = _headTarget;
        _joints.targetBodyToLeftHand = _handSpring;
        root.SetActive(true);
        Frames(1);
    }

    private static BodyPart Part(GameObject root, BodyPartType type, Vector2 at)
    {
        var go = new GameObject(type.ToString());
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        go.layer = 13;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = 0.2f;
        var part = type == BodyPartType.Body ? go.AddComponent<WobboBody>() : go.AddComponent<BodyPart>();
        part.bodyPartType = type;
        return part;
    }

    [Fact]
    public void OnTheFirstFrame_OnlyTheNormalJointsHold()
    {
        Assert.True(_handHinge.enabled);
        Assert.True(_neck.enabled);
        Assert.False(_handSpring.enabled);
        Assert.False(_headTarget.enabled);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, false)]
    public void SwitchBodyJoint_FollowsLinkAndHold(bool linked, bool isFixed, bool normalOn, bool looseOn)
    {
        foreach (var part in new[] { _hand, _head })
        {
            if (!linked) part.Separate();
            _joints.SwitchBodyJoint(part, isFixed);
        }

        Assert.Equal(normalOn, _handHinge.enabled);
        Assert.Equal(looseOn, _handSpring.enabled);
        Assert.Equal(normalOn, _neck.enabled);
        Assert.Equal(looseOn, _headTarget.enabled);
    }

    [Fact]
    public void SwitchBodyJoint_ByTheFingerJoint_ReachesItsPart()
    {
        var finger = _hand.gameObject.AddComponent<TargetJoint2D>();

        _joints.SwitchBodyJoint(finger, false);

        Assert.False(_handHinge.enabled);
        Assert.True(_handSpring.enabled);
    }

    [Fact]
    public void SeparateAndLink_AreIdempotent_AndMoveTheLayer()
    {
        var noSelf = LayerMask.NameToLayer(BodyPart.SEPARATE_LAYER);

        _hand.Separate();
        _hand.Separate();
        Assert.False(_hand.Linked);
        Assert.Equal(noSelf, _hand.gameObject.layer);
        Assert.False(_handHinge.enabled);

        _joints.SwitchBodyJoint(_hand, false);
        _hand.LinkBody();
        _hand.LinkBody();
        Assert.True(_hand.Linked);
        Assert.Equal(13, _hand.gameObject.layer);
        Assert.True(_handHinge.enabled);
        Assert.False(_handSpring.enabled);
    }
}
