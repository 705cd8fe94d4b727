using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests;

/// <summary>Base of engine tests: a fresh, empty scene and fresh time for every case.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        SceneManager.ResetAll("Test");
        Loop = new SceneLoop();
    }

    protected SceneLoop Loop { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int count) => Loop.Run(count);

    public virtual void Dispose()
    {
        SceneManager.ResetAll("Test");
    }
}
