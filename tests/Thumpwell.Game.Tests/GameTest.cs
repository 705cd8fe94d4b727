using Thumpwell.Engine;
using Thumpwell.Testing;

namespace Thumpwell.Game.Tests;

/// <summary>
/// Base of game tests: a fresh scene, fresh time and an empty settings store of its own per case (never the
/// player's real data folder), frames of 1/60 s, and the log watched: an undeclared error or warning fails the case.
/// </summary>
public abstract class GameTest : LoggedTest
{
    protected const float Frame = 1f / 60f;

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "thumpwell-test-" + Guid.NewGuid().ToString("N"));

    protected GameTest()
    {
        SceneManager.ResetAll("Test");
        Application.persistentDataPath = _dataFolder;
        PlayerPrefs.Open(_dataFolder);
        Loop = new SceneLoop();
    }

    /// <summary>The settings folder of this case.</summary>
    protected string DataFolder => _dataFolder;

    protected SceneLoop Loop { get; }

    protected void Frames(int count) => Loop.Run(count, Frame);

    /// <summary>
    /// Waits until every saved change is on disk, then runs a frame: a purchase is reported, and its shop
    /// button answers, only once the write that holds it is stored.
    /// </summary>
    protected void UntilStored()
    {
        Assert.True(PlayerPrefs.Flush(TimeSpan.FromSeconds(10)), "the settings were written");
        Frames(1);
    }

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

    public override void Dispose()
    {
        SceneManager.ResetAll("Test");
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A store still closing: the temp folder is cleaned by the system later.
        }
        base.Dispose();
    }
}
