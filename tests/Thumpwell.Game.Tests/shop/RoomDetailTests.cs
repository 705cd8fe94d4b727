using System.Globalization;
using System.Text.RegularExpressions;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>The rooms' own details in the real play scene: their pictures, toys and switches look and act as they should.</summary>
public sealed class RoomDetailTests : GameTest
{
    private PlaySceneFixture _play = null!;

    private void Boot(string kind, string room)
    {
        _play = PlaySceneFixture.WithKind(kind, Loop);
        SceneManager.activeScene.FindObjectOfType<WobboRoom>()!.ChangeRoom(room);
        Frames(2);
    }

    private static string Drawing(Sprite sprite) => File.ReadAllText(Path.Combine(Assets.root, sprite.path!));

    private static SpriteRenderer WallPicture() =>
        SceneManager.activeScene.rootObjects.Single(g => g.name == "Room").transform.Find("Wall Picture")!.gameObject.GetComponent<SpriteRenderer>()!;

    private static Vector3 Rgb(string hex)
    {
        var b = Convert.FromHexString(hex.TrimStart('#'));
        return new Vector3(b[0], b[1], b[2]);
    }

    [Fact]
    public void TheLabsBelt_RunsTheWayItsChevronsPoint()
    {
        Boot("katana", "room_4");
        var belt = SceneManager.activeScene.FindObjectOfType<MovingMat>()!;
        // Each chevron is drawn from its open end to its tip and back: "M x 16 L tipX 30 L x 44".
        var chevron = Regex.Match(Drawing(belt._spriteRenderer!.sprite!), @"M(\d+) 16 L(\d+) 30 L\1 44");
        Assert.True(chevron.Success, "the belt's drawing has its chevrons");
        var points = Math.Sign(int.Parse(chevron.Groups[2].Value) - int.Parse(chevron.Groups[1].Value));
        var before = belt._spriteRenderer.textureOffset.X;
        Frames(60);
        // The texture is sampled at its offset: a growing offset slides the drawing the other way.
        var runs = -Math.Sign(belt._spriteRenderer.textureOffset.X - before);
        Assert.NotEqual(0, points);
        Assert.Equal(points, runs);
    }

    private sealed class Bumps : Behaviour
    {
        public int count;

        protected override void OnCollisionEnter2D(Collision2D collision) => count++;
    }

    [Fact]
    public void TheKitchenSwitch_TakesATap_ButNoFlyingSawBouncesOffIt()
    {
        Boot("moving_saw", "room_2");
        var lever = SceneManager.activeScene.FindObjectOfType<Switch>()!;
        var at = new Vector2(lever.transform.position.X, lever.transform.position.Y);
        var raised = 0;
        lever.onSwitchEvent += () => raised++;
        _play.Tap(at);
        Assert.Equal(1, raised);
        Assert.Empty(_play.Spawned(SawKinds.MovingSaw));

        var bumps = lever.gameObject.AddComponent<Bumps>();
        foreach (var tap in new[] { new Vector2(-3f, 6f), new Vector2(3f, 6f), new Vector2(-3f, -2f), new Vector2(3f, -2f) }) _play.Tap(tap);
        // Besides, one sent straight at the plate.
        var saw = _play.Spawned(SawKinds.MovingSaw)[0].GetComponentInChildren<Rigidbody2D>()!;
        saw.position = at + new Vector2(-2.5f, 0f);
        saw.velocity = new Vector2(9f, 0f);
        Frames(25 * 60);
        Assert.Equal(0, bumps.count);
    }

    [Fact]
    public void TheGardenFan_StandsOnTheLawn()
    {
        Boot("katana", "room_3");
        var fan = SceneManager.activeScene.FindObjectOfType<SpinningObject>()!;
        var stand = fan.transform.parent!.Find("Fan Stand")!.gameObject.GetComponent<SpriteRenderer>()!.bounds;
        Assert.InRange(stand.min.Y, RoomMeasures.FloorTop - 0.3f, RoomMeasures.FloorTop + 0.3f);
        var hub = fan.transform.position;
        Assert.InRange(hub.X, stand.min.X, stand.max.X);
        Assert.InRange(hub.Y, stand.max.Y - 0.4f, stand.max.Y);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(300)]
    public void TheGardensSun_ShinesClearOfTheTopBar(int frames)
    {
        Boot("katana", "room_3");
        Frames(frames);
        var wall = WallPicture();
        var sun = Regex.Match(Drawing(wall.sprite!), @"<circle cx=""(\d+)"" cy=""(\d+)"" r=""(\d+)"" fill=""#ffd23f""");
        Assert.True(sun.Success, "the garden's wall has its sun");
        float Num(int g) => float.Parse(sun.Groups[g].Value, CultureInfo.InvariantCulture);
        var drawn = wall.sprite!.size;
        var b = wall.bounds;
        var scale = b.size.X / drawn.X / 100f;
        var centre = new Vector3(b.min.X + Num(1) * scale, b.max.Y - Num(2) * scale, 0f);
        var cam = Camera.main!;
        var middle = cam.WorldToScreenPoint(centre);
        var edge = cam.WorldToScreenPoint(centre + new Vector3(Num(3) * scale, 0f, 0f));
        var radius = edge.X - middle.X;
        var canvas = UIManager.Instance!.transform;
        foreach (var name in new[] { "Settings Button", "Play Controls", "Gem Counter" })
        {
            var rect = canvas.Find(name)!.gameObject.GetComponent<RectTransform>()!.screenRect;
            var nearestX = Math.Clamp(middle.X, rect.x, rect.x + rect.width);
            var nearestY = Math.Clamp(middle.Y, rect.y, rect.y + rect.height);
            var gap = Vector2.Distance(new Vector2(middle.X, middle.Y), new Vector2(nearestX, nearestY)) - radius;
            Assert.True(gap > 0f, $"the sun at {middle} ({radius:0} px round) lies under the {name} at {rect}");
        }
    }

    [Fact]
    public void TheStadiumCrowd_WearsNoShirtLikeWobbos()
    {
        Boot("katana", "room_7");
        var crowd = Regex.Matches(Drawing(WallPicture().sprite!), @"<circle cx=""\d+"" cy=""\d+"" r=""20"" fill=""(#[0-9a-fA-F]{6})""")
            .Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.NotEmpty(crowd);
        var body = _play.Wobbo.parts[1].currentSkin!;
        var shirt = Regex.Matches(Drawing(body.sprite!), @"stop-color=""(#[0-9a-fA-F]{6})""").Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(shirt);
        foreach (var c in crowd)
        foreach (var s in shirt)
            Assert.True(Vector3.Distance(Rgb(c), Rgb(s)) > 90f, $"the crowd's {c} is close to Wobbo's shirt's {s}");
    }
}
