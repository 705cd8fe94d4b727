using System.Text.Json;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.content;

public sealed class RunReportTests : GameTest
{
    [Fact]
    public void Report_FollowsDeathsAndRevivals_CountingEachDeathOnce()
    {
        Random.InitState(3);
        GameBoot.Start();
        Frames(30);
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        var head = wobbo.Parts.First(p => p.BodyPartType == BodyPartType.Head);

        head.GetDamage(head.MaxHP, DamageType.ByGun);
        Frames(2);
        head.GetDamage(10, DamageType.ByExplosion);
        Frames(2);
        var dead = RunReport.Collect();
        Assert.Equal(nameof(DieState), dead.wobbo!.state);
        Assert.Equal(1, dead.wobbo.deaths);
        Assert.Contains(dead.wobbo.parts, p => p.type == "Head" && p.hp == 0);
        Assert.Contains(dead.wobbo.parts, p => !p.linked);

        wobbo.Reincarnate();
        Frames(2);
        var alive = RunReport.Collect();
        Assert.Equal(nameof(IdleState), alive.wobbo!.state);
        Assert.All(alive.wobbo.parts, p => Assert.True(p.linked && p.hp == p.maxHp));
        Assert.Equal(6, alive.wobbo.parts.Count);

        head.GetDamage(head.MaxHP, DamageType.BySlice);
        Frames(2);
        Assert.Equal(2, RunReport.Collect().wobbo!.deaths);

        using var json = JsonDocument.Parse(RunReport.Collect().ToJson());
        Assert.Equal(StuffManager.Instance!.CurrentStuffId, json.RootElement.GetProperty("currentItem").GetString());
        Assert.Equal(100, json.RootElement.GetProperty("gems").GetInt32());
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
    }

    [Fact]
    public void Report_CountsAdDiagnosticsApartFromErrors()
    {
        GameBoot.Start();
        Frames(2);
        var before = RunReport.Collect().log;

        Debug.LogDiagnostic("Rewarded ads not ready");
        Debug.LogDiagnostic("Banner refresh time = 30");

        using var json = JsonDocument.Parse(RunReport.Collect().ToJson());
        var log = json.RootElement.GetProperty("log");
        Assert.Equal(before.errors, log.GetProperty("errors").GetInt32());
        Assert.Equal(before.diagnostics + 2, log.GetProperty("diagnostics").GetInt32());
    }
}
