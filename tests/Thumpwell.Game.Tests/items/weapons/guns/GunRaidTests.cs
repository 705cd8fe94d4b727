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
            handler.gunPrefab = GunKinds.GunRaid;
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

    [Fact]
    public void Rig_StopsFiring_WhenTheFingerSlidesOntoTheInterface()
    {
        GunRaidHandler handler = null!;
        BuildScene(roots =>
        {
            var go = GameObject.CreateInactive("Handler");
            handler = go.AddComponent<GunRaidHandler>();
            handler.gunPrefab = GunKinds.GunRaid;
            roots.Add(go);

            // A bar along the bottom 300 pixels of the screen, as the shop bar is.
            var canvas = GameObject.CreateInactive("Canvas");
            canvas.AddComponent<Canvas>();
            var bar = new GameObject("Bar");
            bar.transform.SetParent(canvas.transform, false);
            var rect = bar.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(1f, 0f);
            rect.pivot = new Vector2(0.5f, 0f);
            rect.sizeDelta = new Vector2(0f, 300f);
            bar.AddComponent<Image>();
            roots.Add(canvas);
            var events = GameObject.CreateInactive("Events");
            events.AddComponent<EventSystem>();
            roots.Add(events);
        }, bodyAt: new Vector2(0f, 4f));
        handler.Activate();
        var barrels = ((GunRaid)handler.newGun!).multiShootableBehavior!.shootableBehaviours;

        var target = new Vector2(-3f, 6f);
        Press(target);
        MoveTo(target);
        Frames(10);
        Assert.All(barrels, b => Assert.True(b.IsShooting));

        InputSystem.SetFinger(0, new Vector2(Screen.width / 2f, 100f));
        Frames(2);
        Assert.True(handler.IsPointerOverUIObject());
        Assert.All(barrels, b => Assert.False(b.IsShooting));
    }

    /// <summary>The real play scene: the rig is chosen again after the banner has widened the view.</summary>
    public sealed class InThePlayScene : GameTest
    {
        [Fact]
        public void ChosenAfterTheBannerWidenedTheView_TheRiflesStillStandOnTheFloor()
        {
            var play = PlaySceneFixture.WithKind("gun_raid", Loop);
            var bar = SceneManager.activeScene.FindObjectOfType<PaddingBannerHeight>(includeInactive: true)!.GetComponent<RectTransform>()!;
            var restBar = bar.sizeDelta.Y;
            RunUntil(() => bar.sizeDelta.Y > restBar + 1f, 8f);
            Frames(30);
            Assert.True(play.Camera.orthographicSize > RoomMeasures.CameraSize, "the banner widened the view");

            play.Items.ChangeStuff("beretta");
            Frames(2);
            play.Items.ChangeStuff("gun_raid");
            Frames(2);
            var rig = PoolManager.GetSpawned(GunKinds.GunRaid).Single().GetComponent<GunRaid>()!;
            var barrels = rig.multiShootableBehavior!.shootableBehaviours;
            for (var i = 0; i < barrels.Length; i++)
                Assert.Equal(GunRaidTemplate.GunSpots[i].Y, barrels[i].transform.position.Y, 0.01f);
        }
    }
}
