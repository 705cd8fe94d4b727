using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

public sealed class GunRaidTests : ItemsTest
{
    [Fact]
    public void Rig_StandsAtTheCamera_FiresAtTheFingersPoint_AndStopsWhenItLifts()
    {
        GunRaidHandler handler = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Handler");
            handler = go.AddComponent<GunRaidHandler>();
            handler.gunPrefab = Resources.GunRaid;
            roots.Add(go);
        }, bodyAt: new Vector2(0f, 4f));
        handler.Activate();
        var rig = (GunRaid)handler.newGun!;
        Assert.Equal(0f, rig.transform.position.X, 0.01f);
        Assert.Equal(0f, rig.transform.position.Y, 0.01f);
        var barrels = rig.multiShootableBehavior!.shootableBehaviours;

        var target = new Vector2(-4f, 6f);
        Press(target);
        MoveTo(target);
        Frames(30);
        Assert.All(barrels, b => Assert.True(b.IsShooting));
        foreach (var b in barrels)
        {
            var toTarget = Vector2.Normalize(target - Flat(b.transform.position));
            Assert.InRange(Vector2.Dot(Flat(b.transform.right), toTarget), 0.99f, 1.01f);
        }

        Release(target);
        Frames(1);
        Assert.All(barrels, b => Assert.False(b.IsShooting));
        Assert.True(rig.gameObject.activeSelf, "the rig stays between touches");

        handler.Deactivate();
        Assert.False(rig.gameObject.activeSelf);
        Assert.Null(handler.newGun);
    }
}
