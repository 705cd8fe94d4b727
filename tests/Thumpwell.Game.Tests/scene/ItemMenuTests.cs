using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.scene;

/// <summary>The menu a right-click opens on an item, in the real play scene: its three actions, and nothing through a panel.</summary>
public sealed class ItemMenuTests : GameTest
{
    private static readonly Template Ball = ThrownKinds.ColoredBall;

    private static int Balls => PoolManager.GetSpawned(Ball).Count;

    private static Button MenuButton(string name) => KeepFixture.Find("Item Menu").transform.Find(name)!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void FixInPlace_StopsTheItemWhereItIs_UntilSetFree_AndTheBinStillTakesIt()
    {
        var play = new KeepFixture(Loop);
        var ball = play.Spawn(Ball, new Vector2(-2f, 3f));
        play.Frames(10);
        var at = new Vector2(ball.transform.position.X, ball.transform.position.Y);
        play.RightClick(at);
        Assert.True(play.Menu.IsOpen);
        Assert.Same(ball, play.Menu.Item);
        Assert.Equal("Fix in place", play.Menu.fixLabel!.text);
        MenuButton("Fix").onClick.Invoke();
        Assert.False(play.Menu.IsOpen);

        var held = ball.transform.position;
        play.Frames(90);
        Assert.Equal(held, ball.transform.position);
        Assert.Equal(Vector2.Zero, ball.GetComponent<Rigidbody2D>()!.velocity);

        // Set free, it falls again.
        play.RightClick(at);
        Assert.Equal("Set free", play.Menu.fixLabel!.text);
        Assert.True(play.Menu.ToggleFixed());
        play.Frames(30);
        Assert.True(ball.transform.position.Y < held.Y - 0.5f, $"still at {ball.transform.position} after being set free");

        // Fixed again, the bin's second tap takes it all the same, and it comes back from the pool free.
        ItemPin.SetFixed(ball, true);
        play.Frames(1);
        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
        bin.RemoveAllStuffs();
        play.Frames(80);
        Assert.Equal(0, Balls);
        var again = play.Spawn(Ball, new Vector2(2f, 3f));
        Assert.Same(ball, again);
        Assert.False(ItemPin.IsFixedItem(again));
        Assert.Equal(RigidbodyConstraints2D.None, again.GetComponent<Rigidbody2D>()!.constraints);
    }

    [Fact]
    public void Duplicate_PutsACopyBesideTheItem_TurnedAndFixedAsItIs()
    {
        var play = new KeepFixture(Loop);
        var ball = play.Spawn(Ball, new Vector2(-2f, 3f));
        ball.transform.eulerAngles = new Vector3(0f, 0f, 30f);
        ItemPin.SetFixed(ball, true);
        play.RightClick(new Vector2(-2f, 3f));
        MenuButton("Duplicate").onClick.Invoke();
        play.Frames(1);
        Assert.Equal(2, Balls);
        var copy = PoolManager.GetSpawned(Ball).Select(g => g.GetComponent<Stuff>()!).Single(s => !ReferenceEquals(s, ball));
        Assert.Equal(ball.transform.position.X + ItemMenu.DuplicateOffset, copy.transform.position.X, 3);
        Assert.Equal(ball.transform.position.Y, copy.transform.position.Y, 3);
        Assert.Equal(30f, copy.transform.eulerAngles.Z, 1);
        Assert.True(ItemPin.IsFixedItem(copy));
        // A copy is the player's spawn: undo takes it first.
        Assert.Same(copy, KeepKeys.Undo());
    }

    // A let-go bat's root stays where the bat was made while its body moves: the copy came beside that place.
    [Fact]
    public void Duplicate_OfAnItemOfSeveralBodies_ComesBesideWhereItsBodyIs()
    {
        var play = PlaySceneFixture.WithKind("nailed_bat", Loop);
        var bat = play.LetGoOnTheFloor(ColdWeaponKinds.NailedBat).GetComponent<Stuff>()!;
        var body = bat.MainBody()!.transform;

        var copy = ItemMenu.Copy(bat)!;
        play.Frames(1);

        var copyBody = copy.MainBody()!.transform;
        Assert.Equal(body.position.X + (body.position.X > 0f ? -1f : 1f) * ItemMenu.DuplicateOffset, copyBody.position.X, 1);
        Assert.Equal(body.position.Y, copyBody.position.Y, 1);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(body.eulerAngles.Z, copyBody.eulerAngles.Z)) < 3f, $"turned {body.eulerAngles.Z}, the copy {copyBody.eulerAngles.Z}");
    }

    [Fact]
    public void Remove_TakesTheItemOff_AndLeavesTheOthersAndWobbo()
    {
        var play = new KeepFixture(Loop);
        var kept = play.Spawn(Ball, new Vector2(-3f, 3f));
        var removed = play.Spawn(Ball, new Vector2(2f, 3f));
        var hp = play.Wobbo.parts.Sum(p => p.CurHP);
        play.RightClick(new Vector2(2f, 3f));
        MenuButton("Remove").onClick.Invoke();
        play.Frames(1);
        Assert.False(removed.isActiveAndEnabled);
        Assert.True(kept.isActiveAndEnabled);
        Assert.Equal(hp, play.Wobbo.parts.Sum(p => p.CurHP));
    }

    [Fact]
    public void ARightClick_OnWobbo_OnEmptySpace_OrOnTheShopBar_OpensNoMenu()
    {
        var play = new KeepFixture(Loop);
        play.Spawn(Ball, new Vector2(-3f, 3f));
        play.RightClick(new Vector2(play.Wobbo.Body!.transform.position.X, play.Wobbo.Body.transform.position.Y));
        Assert.False(play.Menu.IsOpen);
        play.RightClick(new Vector2(3f, 6f));
        Assert.False(play.Menu.IsOpen);
        var bar = KeepFixture.Find("Shop Bar").GetComponent<RectTransform>()!.screenRect;
        InputSystem.SetMouse(new Vector2(bar.x + bar.width / 2f, bar.y + bar.height / 2f), false, right: true);
        play.Frames(1);
        Assert.False(play.Menu.IsOpen);
    }

    [Fact]
    public void NothingOfTheMenu_WorksThroughAnOpenPanel()
    {
        var play = new KeepFixture(Loop);
        var ball = play.Spawn(Ball, new Vector2(-2f, 3f));
        var at = new Vector2(-2f, 3f);

        // The pause panel open: a right-click opens nothing.
        var pause = play.OpenPausePanel();
        play.RightClick(at);
        Assert.False(play.Menu.IsOpen);
        pause.SetActive(false);
        play.Frames(1);

        // The menu open when a panel comes up: it closes, and its buttons do nothing meanwhile.
        foreach (var panel in new[] { "Settings Panel", "Death Screen", "No Ads Panel" })
        {
            play.RightClick(at);
            Assert.True(play.Menu.IsOpen, panel);
            var screen = KeepFixture.Find(panel);
            screen.SetActive(true);
            MenuButton("Remove").onClick.Invoke();
            MenuButton("Duplicate").onClick.Invoke();
            MenuButton("Fix").onClick.Invoke();
            play.Frames(1);
            Assert.False(play.Menu.IsOpen, panel);
            Assert.True(ball.isActiveAndEnabled, panel);
            Assert.Equal(1, Balls);
            Assert.False(ItemPin.IsFixedItem(ball), panel);
            screen.SetActive(false);
            play.Frames(1);
        }
    }

    [Fact]
    public void NothingOfTheMenu_WorksThroughAnAdvertisement()
    {
        var play = new KeepFixture(Loop);
        var ball = play.Spawn(Ball, new Vector2(-2f, 3f));
        play.RightClick(new Vector2(-2f, 3f));
        Assert.True(play.Menu.IsOpen);
        var ad = MediationSdk.Screen;
        ad.gameObject.SetActive(true);
        Assert.False(play.Menu.Remove());
        play.RightClick(new Vector2(-2f, 3f));
        Assert.False(play.Menu.IsOpen);
        Assert.True(ball.isActiveAndEnabled);
        ad.gameObject.SetActive(false);
    }

    [Fact]
    public void TheMenu_ClosesOnAClickElsewhere_AndWhenItsItemLeavesTheField()
    {
        var play = new KeepFixture(Loop);
        var ball = play.Spawn(Ball, new Vector2(-2f, 3f));
        play.RightClick(new Vector2(-2f, 3f));
        Assert.True(play.Menu.IsOpen);
        var elsewhere = play.Screen(new Vector2(3f, 6f));
        InputSystem.SetMouse(elsewhere, left: true);
        play.Frames(1);
        InputSystem.SetMouse(elsewhere, left: false);
        play.Frames(1);
        Assert.False(play.Menu.IsOpen);

        play.RightClick(new Vector2(-2f, 3f));
        Assert.True(play.Menu.IsOpen);
        PoolManager.Despawn(ball.gameObject);
        play.Frames(1);
        Assert.False(play.Menu.IsOpen);
        Assert.False(play.Menu.Remove());
    }
}
