using Thumpwell.Engine;

namespace Thumpwell.Testing;

/// <summary>Base of engine tests: a fresh, empty scene and fresh time for every case, with the log watched.</summary>
public abstract class EngineTest : LoggedTest
{
    protected EngineTest()
    {
        SceneManager.ResetAll("Test");
        Loop = new SceneLoop();
    }

    protected SceneLoop Loop { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int count) => Loop.Run(count);

    public override void Dispose()
    {
        SceneManager.ResetAll("Test");
        base.Dispose();
    }
}
