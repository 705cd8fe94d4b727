using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>The teleport's pair of portals through the real play scene.</summary>
public sealed class TeleportScriptTests : HazardScriptTest
{
    [Fact]
    public void KnifeThrownIntoTheFloorPortal_ComesOutOfTheSidePortal_TurnedAway_AndIsNotSentStraightBack()
    {
        Boot("teleport");
        var player = PlayScript("teleport_knife.json");
        RunUntil(() => PoolManager.GetSpawned(MachineKinds.Teleport).Count == 1, 2f);
        StuffManager.Instance!.ChangeStuff("knife");
        RunUntil(() => PoolManager.GetSpawned(ThrownKinds.Knife).Count == 1, 3f);
        var knife = PoolManager.GetSpawned(ThrownKinds.Knife)[0].GetComponent<Rigidbody2D>()!;
        Frames(2);
        Assert.True(knife.velocity.Y < 0f, "thrown down");

        RunUntil(() => knife.position.X > 2f, 2f);
        Assert.InRange(knife.position.X, TeleportTemplate.OrangeAt.X - 0.6f, TeleportTemplate.OrangeAt.X);
        Assert.True(knife.velocity.X < 0f, $"out of the side portal into the room, not {knife.velocity}");
        for (var i = 0; i < 12; i++)
        {
            Frames(1);
            Assert.True(knife.position.X > 1.5f, "not sent straight back through the floor");
        }
    }

    [Fact]
    public void CharacterPasses_WhenItsTorsoEnters_NotWhenAHandDoes()
    {
        Boot("teleport");
        var wobbo = Wobbo;
        var start = wobbo.transform.position;
        PlayScript("teleport_wobbo.json");
        RunUntil(() => PoolManager.GetSpawned(MachineKinds.Teleport).Count == 1, 2f);
        // The hand is dragged into the side portal and held there.
        RunUntil(() => Time.time > 2.6f, 3f);
        Assert.True(Vector3.Distance(start, wobbo.transform.position) < 0.01f, "a hand in the portal takes nobody through");

        RunUntil(() => Vector3.Distance(start, wobbo.transform.position) > 1f, 4f);
        var p = wobbo.transform.position;
        Assert.InRange(p.X, TeleportTemplate.GreenAt.X - 0.2f, TeleportTemplate.GreenAt.X + 0.2f);
        Assert.True(p.Y > TeleportTemplate.GreenAt.Y, "put out on the room's side of the floor portal");
    }

    [Fact]
    public void AfterAPortal_HisRopeIsFixedToTheCeilingAgain_AndHoldsHimFromThere()
    {
        Boot("teleport");
        var wobbo = Wobbo;
        var start = wobbo.transform.position;
        PlayScript("teleport_wobbo.json");
        RunUntil(() => Vector3.Distance(start, wobbo.transform.position) > 1f, 8f);
        Frames(5 * 60);

        var rope = wobbo.ropes!;
        Assert.True(rope.Shown);
        var fixing = rope.top!.position;
        Assert.Equal(WobboBuilder.RopeFixing.Y, fixing.Y, 2);
        Assert.InRange(fixing.X, -RoomMeasures.Width / 2f, RoomMeasures.Width / 2f);
        var hold = (DistanceJoint2D)rope.holdJoints[0];
        Assert.True(hold.enabled);
        Assert.True(Vector2.Distance(new Vector2(fixing.X, fixing.Y), hold.connectedAnchor) < 1e-3f, $"the rope holds from {hold.connectedAnchor}, its fixing is at {fixing}");
        // He hangs from it: the rope is taut, not the head floating below a fixing it never reaches.
        var tie = rope.bottom!.position;
        Assert.True(Vector2.Distance(new Vector2(tie.X, tie.Y), hold.connectedAnchor) <= hold.distance + 0.05f);
    }

    [Fact]
    public void OnePairAtATime_ClosingAfterItsLife_AndATapThenOpensAnother()
    {
        Boot("teleport");
        Tap(new Vector2(-3f, 6f));
        var pair = Assert.Single(Spawned<Teleport>(MachineKinds.Teleport));
        Tap(new Vector2(3f, 6f));
        Assert.Single(PoolManager.GetSpawned(MachineKinds.Teleport));
        RunUntil(() => pair.hasTimeOut, pair.lifeTime + 0.5f);
        Assert.False(pair.portalGreen!.enabled);
        RunUntil(() => PoolManager.GetSpawned(MachineKinds.Teleport).Count == 0, 1f);
        Tap(new Vector2(3f, 6f));
        var again = Assert.Single(Spawned<Teleport>(MachineKinds.Teleport));
        Assert.True(again.portalGreen!.enabled && again.portalOrange!.enabled);
        Assert.False(again.hasTimeOut);
        Assert.InRange(again.timer, 0f, 0.05f);
    }
}
