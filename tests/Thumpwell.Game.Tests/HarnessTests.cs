namespace Thumpwell.Game.Tests;

/// <summary>The test harness itself: every class under the log guard, and the play scene fixture.</summary>
public sealed class HarnessTests : GameTest
{
    [Fact]
    public void EveryTestClass_RunsUnderTheLogGuard()
    {
        Assert.Empty(LoggedTest.UnguardedTestClasses(typeof(HarnessTests).Assembly));
    }

    // A kind bought with gems, one unlocked by advertisements, and one outside the shop.
    [Theory]
    [InlineData("ak47", true)]
    [InlineData("m16", true)]
    [InlineData("charge", false)]
    public void WithKind_UnlocksAndChoosesTheKindAsThePlayerWould(string id, bool inShop)
    {
        var play = PlaySceneFixture.WithKind(id, Loop);
        Assert.Equal(id, play.Items.CurrentStuffId);
        Assert.True(play.Handler.enabled);
        Assert.Equal(id, play.Kind.Id);
        if (!inShop) return;
        Assert.True(DataManager.Instance!.GetStuffData(id).Unlocked);
        var button = UIManager.Instance!.btnStuff.Single(b => b.Selected);
        Assert.Equal(id, button.id);
        Assert.Equal(id, UIManager.idSwap);
    }

    [Fact]
    public void WithKind_ForAnIdTheRegistryLacks_FailsNamingTheIdsItHas()
    {
        var failure = Assert.Throws<ArgumentException>(() => PlaySceneFixture.WithKind("lightsaber", Loop));
        Assert.Contains("\"lightsaber\"", failure.Message);
        Assert.Contains("katana", failure.Message);
    }
}
