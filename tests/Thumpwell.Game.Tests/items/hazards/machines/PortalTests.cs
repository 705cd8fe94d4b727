using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>What the portals let through and how they turn it, with the real pair in the real play scene.</summary>
public sealed class PortalTests : HazardScriptTest
{
    private Teleport OpenPair()
    {
        Boot("teleport");
        Tap(new Vector2(-3f, 6f));
        var pair = Assert.Single(Spawned<Teleport>(MachineKinds.Teleport));
        Frames(40);
        return pair;
    }

    /// <summary>A small weightless body put in the side portal, moving right into it.</summary>
    private static Rigidbody2D Probe(string? tag, bool ownBody = true)
    {
        var go = new GameObject("Probe");
        if (tag != null) go.tag = tag;
        go.transform.position = new Vector3(TeleportTemplate.OrangeAt, 0f);
        var holder = go;
        if (!ownBody)
        {
            holder = new GameObject("Probe Shape");
            holder.transform.SetParent(go.transform, false);
            if (tag != null) holder.tag = tag;
        }
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        holder.AddComponent<CircleCollider2D>().radius = 0.2f;
        rb.velocity = new Vector2(4f, 0f);
        return rb;
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(GameTag.CUBE, true, false)]
    [InlineData(PortalSystem.JellyTag, true, false)]
    [InlineData(PortalSystem.GhostTag, true, false)]
    [InlineData(null, false, false)]
    public void WhatPasses_AndWhatNever(string? tag, bool ownBody, bool passes)
    {
        OpenPair();
        var probe = Probe(tag, ownBody);
        Frames(3);
        var nearFloorPortal = Vector2.Distance(probe.position, TeleportTemplate.GreenAt) < 1f;
        Assert.Equal(passes, nearFloorPortal);
        if (passes)
        {
            // Into the side portal moving sideways, out of the floor one shooting up.
            Assert.True(probe.velocity.Y > 0f && MathF.Abs(probe.velocity.X) < 1e-3f, $"velocity {probe.velocity}");
        }
    }

    public static TheoryData<int, int, int, int, Vector2, Vector2> TurnRules() => new()
    {
        // Both facing the same way up or down: back out at 1.2 times the speed.
        { 0, 1, 0, 1, new Vector2(1f, -5f), new Vector2(-1.2f, 6f) },
        // In through a floor, out of a side: sideways away from that side, falling on.
        { 0, -1, 1, 0, new Vector2(0.5f, -6f), new Vector2(-3f, -6f) },
        // In through a side, out of a floor: straight up at 1.7 times the sideways speed.
        { 1, 0, 0, -1, new Vector2(4f, 1f), new Vector2(0f, 6.8f) },
        // Two sides facing the same way: pushed off that side.
        { 1, 0, 1, 0, new Vector2(4f, 1f), new Vector2(-3f, 1f) },
        // Facing each other across the room: through unchanged.
        { -1, 0, 1, 0, new Vector2(-4f, 1f), new Vector2(-4f, 1f) },
    };

    [Theory]
    [MemberData(nameof(TurnRules))]
    public void VelocityIsTurnedByTheWayThePortalsLie(int eh, int ev, int xh, int xv, Vector2 vin, Vector2 vout)
    {
        var pair = OpenPair();
        var system = SceneManager.activeScene.FindObjectOfType<TeleportationSystem>()!;
        var entry = pair.portalGreen!.GetComponent<PortalDirection>()!;
        var exit = pair.portalOrange!.GetComponent<PortalDirection>()!;
        entry.horizontalDirection = eh;
        entry.verticalDirection = ev;
        exit.horizontalDirection = xh;
        exit.verticalDirection = xv;
        var body = Probe(null);
        body.transform.position = new Vector3(-20f, 20f, 0f);
        body.velocity = vin;
        system.TeleportingObject(entry, exit, body.gameObject, body);
        Assert.Equal(vout.X, body.velocity.X, 3);
        Assert.Equal(vout.Y, body.velocity.Y, 3);
        var e = exit.transform.position;
        Assert.Equal(e.X - 0.15f * xh, body.transform.position.X, 3);
        Assert.Equal(e.Y - 0.3f * xv, body.transform.position.Y, 3);
    }

    [Fact]
    public void PassingSound_StartsAtMostOncePerThirdOfASecond()
    {
        var pair = OpenPair();
        var portal = pair.portalOrange!.GetComponent<PortalSystem>()!;
        var starts = 0;
        var last = portal.lastPlaySFXTime;
        for (var i = 0; i < 6; i++)
        {
            Probe(null);
            Frames(3);
            if (portal.lastPlaySFXTime != last) starts++;
            last = portal.lastPlaySFXTime;
        }
        // Six things through in about 0.3 s: the sound starts once, or twice if the window turns over.
        Assert.InRange(starts, 1, 2);
    }
}
