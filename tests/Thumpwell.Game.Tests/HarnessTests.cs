namespace Thumpwell.Game.Tests;

public sealed class HarnessTests : GameTest
{
    [Fact]
    public void EveryTestClass_RunsUnderTheLogGuard()
    {
        Assert.Empty(LoggedTest.UnguardedTestClasses(typeof(HarnessTests).Assembly));
    }
}
