using Thumpwell.Engine;

namespace Thumpwell.Game.Tests;

/// <summary>Base of game tests: a fresh scene and fresh time per case, frames of 1/60 s.</summary>
public abstract class GameTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected GameTest()
    {
        SceneManager.ResetAll("Test");
        Loop = new SceneLoop();
    }

    protected SceneLoop Loop { get; }

    protected void Frames(int count) => Loop.Run(count, Frame);

    /// <summary>Runs frames until <paramref name="predicate"/> holds; returns the game time it took, or fails.</summary>
    protected float RunUntil(Func<bool> predicate, float limitSeconds = 30f)
    {
        var start = Time.time;
        while (!predicate())
        {
            if (Time.time - start > limitSeconds) throw new Xunit.Sdk.XunitException($"Condition not met within {limitSeconds} s.");
            Loop.Tick(Frame);
        }
        return Time.time - start;
    }

    public virtual void Dispose() => SceneManager.ResetAll("Test");
}
