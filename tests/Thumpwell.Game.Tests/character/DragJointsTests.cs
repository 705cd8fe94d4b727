using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>Wobbo dragged by each of his parts in the real play scene: whatever the finger holds, he holds together.</summary>
public sealed class DragJointsTests : GameTest
{
    private PlaySceneFixture _play = null!;

    /// <summary>How far a part has come off its place on the body: the head from its anchor, a hand or foot from its limb's length.</summary>
    private float Gap(BodyPart part)
    {
        var joints = _play.Wobbo.JointPart!;
        var at = part.Rigid2D!.position;
        if (part.BodyPartType == BodyPartType.Head)
        {
            var anchor = part.anchor!.position;
            return Vector2.Distance(at, new Vector2(anchor.X, anchor.Y));
        }
        var limb = (SpringJoint2D)joints.LooseJoint(part)!;
        var socket = limb.connectedBody!.GetRelativePoint(limb.connectedAnchor);
        return MathF.Abs(Vector2.Distance(at, socket) - limb.distance);
    }

    public static readonly TheoryData<BodyPartType, float, float> Drags = new()
    {
        { BodyPartType.Head, 0.6f, 0.3f },
        { BodyPartType.Head, 2.5f, 1.5f },
        { BodyPartType.Head, -2f, -2.5f },
        { BodyPartType.Body, 2.5f, 1f },
        { BodyPartType.LeftHand, -2.5f, 1f },
        { BodyPartType.RightHand, 2.5f, -1f },
        { BodyPartType.LeftFoot, -2f, -1.5f },
        { BodyPartType.RightFoot, 2.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void WobboDraggedByAnyPart_HoldsEveryJoint(BodyPartType held, float dx, float dy)
    {
        _play = PlaySceneFixture.WithKind("katana", Loop);
        Frames(60);
        var part = _play.Wobbo.parts.Single(p => p.BodyPartType == held);
        var from = part.Rigid2D!.position;
        var to = from + new Vector2(dx, dy);
        _play.Press(from, 2);
        Assert.True(_play.Wobbo.dragger!.dicTargets.Count == 1, $"the finger took the {held}");
        var widest = new Dictionary<BodyPartType, float>();
        for (var i = 1; i <= 90; i++)
        {
            _play.Press(Vector2.Lerp(from, to, Math.Min(1f, i / 30f)));
            foreach (var p in _play.Wobbo.parts)
                if (p.BodyPartType != BodyPartType.Body) widest[p.BodyPartType] = Math.Max(widest.GetValueOrDefault(p.BodyPartType), Gap(p));
        }
        var moved = Vector2.Distance(part.Rigid2D.position, from);
        _play.Release(to);

        var open = widest.Where(w => w.Value > 0.3f).Select(w => $"{w.Key} {w.Value:0.00}").ToList();
        Assert.True(open.Count == 0, $"dragged by the {held}, parts came off: " + string.Join(", ", open));
        Assert.True(moved > 0.3f, $"the {held} moved only {moved:0.00} with the finger");
    }
}
