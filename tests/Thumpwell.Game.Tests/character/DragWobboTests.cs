using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>Fingers on the real character in the play scene, through the same input feed the host uses.</summary>
public sealed class DragWobboTests : GameTest
{
    private readonly WobboController _wobbo;
    private readonly DragWobbo _drag;
    private readonly JointPart _joints;
    private readonly Camera _cam;

    public DragWobboTests()
    {
        Random.InitState(11);
        GameBoot.Start();
        _wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        _drag = _wobbo.dragger!;
        _joints = _wobbo.JointPart!;
        _cam = Camera.main!;
        Frames(30);
    }

    private BodyPart Part(BodyPartType type) => _wobbo.parts.First(p => p.bodyPartType == type);

    private Vector2 Screen(Vector2 world)
    {
        var s = _cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    private Vector2 On(BodyPartType type) => Screen(Part(type).Rigid2D!.position);

    private void Down(int finger, Vector2 screen)
    {
        InputSystem.SetFinger(finger, screen);
        Frames(1);
    }

    private void Up(int finger)
    {
        InputSystem.ReleaseFinger(finger);
        Frames(1);
    }

    private bool Normal(BodyPartType type) => _joints.NormalJoint(Part(type))!.enabled;

    private bool Loose(BodyPartType type) => _joints.LooseJoint(Part(type))!.enabled;

    private string Face() => _wobbo.Emotion!.currentEmo!.name;

    [Fact]
    public void GrabbingAHand_PullsItByAJoint_LooksCautious_AndLettingGoPutsAllBack()
    {
        var hand = Part(BodyPartType.RightHand);
        Down(0, On(BodyPartType.RightHand));

        Assert.True(_drag.Dragging);
        var joint = Assert.Single(_drag.dicTargets).Value;
        Assert.Same(hand.JointToTouch, joint);
        Assert.Same(hand.gameObject, joint.gameObject);
        Assert.False(Normal(BodyPartType.RightHand));
        Assert.True(Loose(BodyPartType.RightHand));
        Assert.Equal(DragWobbo.DragCenter, _wobbo.Body!.Center!.CurCenter);
        Assert.Equal("Cautious", Face());

        var start = hand.Rigid2D!.position;
        var to = start + new Vector2(1.5f, -1f);
        InputSystem.SetFinger(0, Screen(to));
        Frames(40);
        Assert.True(Vector2.Distance(joint.target, to) < 0.01f);
        // The hand goes the finger's way as far as its arm and the body swinging after it let it; the arm keeps its length.
        Assert.True(Vector2.Distance(hand.Rigid2D.position, to) < Vector2.Distance(start, to) - 0.5f, $"the hand is at {hand.Rigid2D.position}, the finger at {to}");
        var spring = (SpringJoint2D)_joints.LooseJoint(hand)!;
        var socket = spring.connectedBody!.transform.TransformPoint(new Vector3(spring.connectedAnchor, 0f));
        Assert.True(Vector2.Distance(hand.Rigid2D.position, new Vector2(socket.X, socket.Y)) <= spring.distance * BoneRotation.MaxStretch);

        Up(0);
        Frames(1);
        Assert.False(_drag.Dragging);
        Assert.Empty(_drag.dicTargets);
        Assert.True(joint == null);
        Assert.Null(hand.JointToTouch);
        Assert.True(Normal(BodyPartType.RightHand));
        Assert.False(Loose(BodyPartType.RightHand));
        Assert.Equal(_wobbo.Body.Center.rootCenter, _wobbo.Body.Center.CurCenter);
        Assert.Contains(Face(), new[] { "Laugh", "Smile" });
    }

    [Fact]
    public void TwoFingersOnTwoLimbs_DragBoth_AndLiftingOneReleasesOnlyItsLimb()
    {
        Down(0, On(BodyPartType.LeftHand));
        Down(1, On(BodyPartType.RightFoot));
        Assert.Equal(2, _drag.dicTargets.Count);
        Assert.False(Normal(BodyPartType.LeftHand));
        Assert.False(Normal(BodyPartType.RightFoot));

        Up(1);
        Assert.True(_drag.Dragging);
        Assert.Equal(new[] { 0 }, _drag.dicTargets.Keys);
        Assert.True(Normal(BodyPartType.RightFoot));
        Assert.False(Normal(BodyPartType.LeftHand));
        Assert.Equal("Cautious", Face());
    }

    [Fact]
    public void TwoFingersOnOneHand_KeepItLoose_UntilTheLastLetsGo()
    {
        var hand = Part(BodyPartType.LeftHand);
        Down(0, On(BodyPartType.LeftHand));
        Down(1, On(BodyPartType.LeftHand));
        var second = _drag.dicTargets[1];

        Up(0);
        Assert.False(Normal(BodyPartType.LeftHand));
        Assert.True(Loose(BodyPartType.LeftHand));
        Assert.Same(second, hand.JointToTouch);

        Up(1);
        Assert.True(Normal(BodyPartType.LeftHand));
        Assert.Null(hand.JointToTouch);
    }

    [Fact]
    public void AFingerLandingAgainWithItsId_ReplacesItsOldJoint_AndGivesTheOldPartBack()
    {
        // A canceled finger keeps its joint while another finger is down; when the id lands again it must not
        // leave that joint pulling.
        Down(1, On(BodyPartType.LeftFoot));
        Down(0, On(BodyPartType.LeftHand));
        var first = _drag.dicTargets[0];
        InputSystem.CancelFinger(0);
        Frames(2);
        Assert.Same(first, _drag.dicTargets[0]);

        Down(0, On(BodyPartType.RightHand));
        Frames(1);

        Assert.Equal(2, _drag.dicTargets.Count);
        Assert.Same(Part(BodyPartType.RightHand).gameObject, _drag.dicTargets[0].gameObject);
        Assert.True(first == null);
        Assert.True(Normal(BodyPartType.LeftHand));
        Assert.Empty(Part(BodyPartType.LeftHand).GetComponents<TargetJoint2D>());
    }

    [Fact]
    public void AHeldPart_CannotBeGrabbed_AndLettingGoOfOneTakenMeanwhileLeavesItsJointsToTheItem()
    {
        var foot = Part(BodyPartType.LeftFoot);
        foot.Catched = true;
        Down(0, On(BodyPartType.LeftFoot));
        Assert.Empty(_drag.dicTargets);
        Assert.False(_drag.Dragging);
        Up(0);
        foot.Catched = false;

        Down(0, On(BodyPartType.LeftFoot));
        Assert.Single(_drag.dicTargets);
        // A trap takes the dragged foot: it holds it by its own means, with the normal joint off.
        foot.Catched = true;
        _joints.SwitchBodyJoint(foot, false);
        Up(0);

        Assert.Empty(_drag.dicTargets);
        Assert.False(Normal(BodyPartType.LeftFoot));
    }

    [Fact]
    public void RemoveDragPart_EndsEveryDragOfThatPartOnly_WithoutSwitchingItsJoints()
    {
        var foot = Part(BodyPartType.RightFoot);
        Down(0, On(BodyPartType.RightFoot));
        Down(1, On(BodyPartType.LeftHand));
        Down(2, On(BodyPartType.RightFoot));
        var joints = foot.GetComponents<TargetJoint2D>().Where(j => _drag.dicTargets.ContainsValue(j)).ToList();
        Assert.Equal(2, joints.Count);

        _drag.RemoveDragPart(foot);
        Frames(1);

        Assert.Equal(new[] { 1 }, _drag.dicTargets.Keys);
        Assert.All(joints, j => Assert.True(j == null));
        Assert.Null(foot.JointToTouch);
        Assert.False(Normal(BodyPartType.RightFoot));
        Assert.True(Loose(BodyPartType.RightFoot));
        _drag.RemoveDragPart(foot);
        Assert.Single(_drag.dicTargets);
    }

    [Fact]
    public void AFingerThatStartsOnTheShopBar_AndSlidesOntoTheCharacter_GrabsNothing()
    {
        var bar = InputSystem.FractionToScreen(0.5f, 0.95f);
        Assert.NotNull(EventSystem.current!.RaycastTop(bar));
        Down(0, bar);
        InputSystem.SetFinger(0, On(BodyPartType.Body));
        Frames(5);

        Assert.Empty(_drag.dicTargets);
        Assert.False(_drag.Dragging);
    }

    [Fact]
    public void EmptySpace_GrabsNothing()
    {
        Down(0, Screen(new Vector2(-4f, 6f)));
        Assert.Empty(_drag.dicTargets);
        Assert.False(_drag.Dragging);
    }

    [Fact]
    public void WhileDead_TheEndOfADrag_LeavesTheBodysCentreOfMassAlone()
    {
        Down(0, On(BodyPartType.LeftHand));
        _wobbo.Head!.GetDamage(10_000, DamageType.ByGun);
        Assert.IsType<DieState>(_wobbo.CurrentState);
        var center = _wobbo.Body!.Center!;
        Up(0);
        Frames(3);

        Assert.Equal(WobboController.DeadCenter, center.CurCenter);
        Assert.Empty(_drag.dicTargets);
    }

    [Fact]
    public void ASwitchedOffDragger_LetsGoOfEverything_AndGrabsNothing()
    {
        Down(0, On(BodyPartType.LeftHand));
        _wobbo.StopDragging();
        Frames(1);
        Assert.Empty(_drag.dicTargets);
        Assert.True(Normal(BodyPartType.LeftHand));
        Up(0);

        Down(0, On(BodyPartType.RightHand));
        Assert.Empty(_drag.dicTargets);
        Assert.False(_drag.Dragging);
    }
}
