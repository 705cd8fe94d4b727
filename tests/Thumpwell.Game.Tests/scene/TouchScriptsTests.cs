using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.scene;

/// <summary>
/// The committed touch scripts that no kind's own tests play, each played through the real play scene with the
/// kind it was written for; and a guard that every script is played by some test, so none goes stale.
/// </summary>
public sealed class TouchScriptsTests : GameTest
{
    public enum Outcome
    {
        Hurts,
        Kills,
    }

    [Theory]
    [InlineData("acid.json", "acid_liquid", 5f, Outcome.Hurts)]
    [InlineData("acid_pot.json", "acid_pot", 15f, Outcome.Kills)]
    [InlineData("hold.json", "ak47", 5f, Outcome.Hurts)]
    [InlineData("katana.json", "katana", 4f, Outcome.Hurts)]
    [InlineData("place.json", "bomb", 6f, Outcome.Hurts)]
    [InlineData("wired.json", "wired_bomb", 6f, Outcome.Hurts)]
    public void Script_DoesWhatItWasWrittenFor(string script, string kind, float seconds, Outcome outcome)
    {
        var play = PlaySceneFixture.WithKind(kind, Loop);
        var before = play.TotalHp;
        play.Play(script);
        var start = Time.time;
        while (Time.time - start < seconds && !Done()) play.Frames(1);
        Assert.True(Done(), $"{script} with {kind}: {(outcome == Outcome.Kills ? "Wobbo lives" : "Wobbo is unhurt")} after {seconds} s " +
                            $"(hit points {play.TotalHp} of {before}, state {play.Wobbo.CurrentState?.GetType().Name})");

        bool Done() => outcome == Outcome.Kills ? play.Wobbo.IsDead : play.TotalHp < before;
    }

    [Fact]
    public void EveryCommittedScript_IsPlayedByATest()
    {
        var repository = Path.GetFullPath(Path.Combine(Assets.root, ".."));
        var tests = Directory.EnumerateFiles(Path.Combine(repository, "tests"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(File.ReadAllText)
            .ToList();
        var unplayed = Directory.EnumerateFiles(Path.Combine(repository, "tests", "scripts"), "*.json")
            .Select(Path.GetFileName)
            .Where(name => !tests.Any(text => text.Contains('"' + name + '"', StringComparison.Ordinal)))
            .ToList();
        Assert.Empty(unplayed);
    }
}
