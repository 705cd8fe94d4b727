using System.Text.Json;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.scene;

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

    [Fact]
    public void Report_ListsEveryLiveItem_ByTheKindThatMadeIt_WithItsPlace()
    {
        var play = PlaySceneFixture.WithKind("beretta", Loop);
        // A gun held down fires: the gun and each bullet in flight are items of the pistol.
        var spot = play.BodyAt + new Vector2(-3.5f, 2f);
        List<GameObject> bullets = new();
        for (var frame = 0; frame < 120 && bullets.Count == 0; frame++)
        {
            play.Press(spot);
            bullets = play.Spawned(GunKinds.PistolBullet).Where(b => b.activeInHierarchy).ToList();
        }
        Assert.NotEmpty(bullets);
        var report = RunReport.Collect();
        var guns = play.Spawned(GunKinds.Beretta);
        Assert.Equal(guns.Count + bullets.Count, report.items.Count);
        Assert.All(report.items, item => Assert.Equal("beretta", item.id));
        foreach (var bullet in bullets)
            Assert.Contains(report.items, i => Math.Abs(i.x - bullet.transform.position.X) < 1e-4f && Math.Abs(i.y - bullet.transform.position.Y) < 1e-4f);

        // Each part of the character is where its body is.
        foreach (var part in play.Wobbo.Parts)
        {
            var entry = report.wobbo!.parts.Single(p => p.type == part.BodyPartType.ToString());
            Assert.Equal(part.transform.position.X, entry.x, 4);
            Assert.Equal(part.transform.position.Y, entry.y, 4);
        }
        using var json = JsonDocument.Parse(report.ToJson());
        var first = json.RootElement.GetProperty("items")[0];
        Assert.Equal("beretta", first.GetProperty("id").GetString());
        Assert.True(json.RootElement.GetProperty("wobbo").GetProperty("parts")[0].TryGetProperty("x", out _));
    }

    [Fact]
    public void Report_ListsABeeOutOfItsHive_AsTheHivesItem()
    {
        var play = PlaySceneFixture.WithKind("beehive", Loop);
        play.Press(play.BodyAt + new Vector2(-3f, 3f), frames: 3);
        var hive = Assert.Single(play.Spawned(CreatureKinds.Beehive)).GetComponent<Beehive>()!;
        hive.EnableSpawnBee();
        play.Frames(30);
        Assert.True(hive.BeesOut > 0);

        var report = RunReport.Collect();
        Assert.Equal(1 + hive.BeesOut, report.items.Count(i => i.id == "beehive"));
    }

    [Fact]
    public void Report_PlacesAnItemOfSeveralBodies_WhereItsBodyIs_NotWhereItWasMade()
    {
        var play = PlaySceneFixture.WithKind("nailed_bat", Loop);
        var bat = play.LetGoOnTheFloor(ColdWeaponKinds.NailedBat);
        var body = bat.GetComponentInChildren<Rigidbody2D>()!.transform.position;
        Assert.True(Vector2.Distance(new Vector2(bat.transform.position.X, bat.transform.position.Y), new Vector2(body.X, body.Y)) > 1f,
            "the bat's root stays where it was made while its body moves");

        var entry = Assert.Single(RunReport.Collect().items, i => i.id == "nailed_bat");
        Assert.Equal(body.X, entry.x, 3);
        Assert.Equal(body.Y, entry.y, 3);
    }
}
