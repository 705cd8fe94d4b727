namespace Thumpwell.Engine.Tests.Scenes;

public sealed class StaticResetTests : EngineTest
{
    // Registers from its static constructor, as game types do; the registration outlives the test.
    private static class SceneCache
    {
        public static readonly List<string> Events = new();
        public static int Entries;
        public static bool FailNextReset;

        static SceneCache()
        {
            SceneManager.ResetWithScene(() =>
            {
                Events.Add("reset");
                Entries = 0;
                if (!FailNextReset) return;
                FailNextReset = false;
                throw new InvalidOperationException("cache jammed");
            });
        }

        public static void Touch() => Entries++;
    }

    private sealed class Marker : Behaviour
    {
        protected override void OnDestroy() => SceneCache.Events.Add("destroyed " + name);
    }

    [Fact]
    public void LoadScene_ResetsAfterTheOldObjectsAreGone_AndBeforeTheNewSceneIsBuilt()
    {
        SceneCache.Touch();
        SceneCache.Events.Clear();
        new GameObject("old").AddComponent<Marker>();
        SceneManager.LoadScene("Next", _ => SceneCache.Events.Add("built with " + SceneCache.Entries));
        Assert.Equal(new[] { "destroyed old", "reset", "built with 0" }, SceneCache.Events);
    }

    [Fact]
    public void ResetAll_ResetsToo()
    {
        SceneCache.Touch();
        SceneManager.ResetAll("Test");
        Assert.Equal(0, SceneCache.Entries);
    }

    [Fact]
    [ExpectError("cache jammed")]
    public void FailingReset_IsLogged_AndTheSceneStillLoads()
    {
        SceneCache.Touch();
        SceneCache.FailNextReset = true;
        var next = SceneManager.LoadScene("Next");
        Assert.Same(next, SceneManager.activeScene);
        Assert.Equal(0, SceneCache.Entries);
    }
}
