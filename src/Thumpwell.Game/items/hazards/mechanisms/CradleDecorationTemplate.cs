namespace Thumpwell;

/// <summary>
/// The kitchen's shelf toys: a Newton's cradle that swings when the screen is pressed, and a wall switch that
/// turns the cradle's swinging on for good or lets it die away again, its lamp showing which.
/// </summary>
public sealed class CradleDecorationTemplate : Template
{
    public static readonly Vector3 CradleAt = new(-3.3f, -3.7f, 0f);
    public static readonly Vector3 SwitchAt = new(4.3f, 2.6f, 0f);
    public const float BallSpacing = 0.34f;

    public override string name => "Cradle";

    protected override void Build(GameObject root)
    {
        var cradle = new GameObject("Newton Cradle");
        cradle.transform.SetParent(root.transform, false);
        cradle.transform.localPosition = CradleAt;
        Background(CatcherParts.Art(cradle, "Frame", "cradle_frame", new Vector2(2.4f, 1.7f), 2));
        for (var i = 1; i <= 5; i++)
        {
            // Each ball hangs from its pivot on the gantry; turning the pivot swings the ball.
            var pivot = new GameObject("ball" + i);
            pivot.transform.SetParent(cradle.transform, false);
            // The first ball hangs at the right end, so its positive turn swings it outwards.
            pivot.transform.localPosition = new Vector3((3 - i) * BallSpacing, 0.68f, 0f);
            Background(CatcherParts.Art(pivot, "Ball", "cradle_ball", new Vector2(0.34f, 1.1f), 3, new Vector2(0f, -0.55f)));
        }
        var click = cradle.AddComponent<AudioSource>();
        click.playOnAwake = false;
        click.clip = CatcherParts.Sound("cradle_click");
        var newton = cradle.AddComponent<NewtonCradle>();
        newton.click = click;

        var wallSwitch = new GameObject("Switch");
        wallSwitch.transform.SetParent(root.transform, false);
        wallSwitch.transform.localPosition = SwitchAt;
        var plate = CatcherParts.Art(wallSwitch, "Plate", "switch", new Vector2(0.5f, 0.75f), 3);
        Background(plate);
        // A finger finds the plate; nothing in the room bumps into it (saws bounced off a solid plate on the wall).
        wallSwitch.layer = LayerMask.NameToLayer("NoCollision");
        wallSwitch.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.75f);
        var lever = wallSwitch.AddComponent<Switch>();
        lever.onSwitchEvent += () =>
        {
            newton.dontStop = !newton.dontStop;
            plate.color = newton.dontStop ? new Color(255, 236, 150) : Color.White;
        };
    }

    private static void Background(SpriteRenderer r) => r.sortingLayerName = "Background";
}
