namespace Thumpwell;

/// <summary>
/// The bow: its art facing right (the way it shoots), a string drawn as a three-point line between its tips, and
/// the point where a new arrow is nocked.
/// </summary>
public sealed class BowTemplate : Template
{
    /// <summary>Where the string is tied, left of the grip, at the top and the bottom tips.</summary>
    public static readonly Vector2 Tip = new(-0.16f, 0.94f);

    public override string name => "Bow";

    public Template? arrow { get; init; }

    protected override void Build(GameObject root)
    {
        var art = new GameObject("Art");
        art.transform.SetParent(root.transform, false);
        art.transform.localPosition = new Vector3(0.06f, 0f, 0f);
        var sprite = art.AddComponent<SpriteRenderer>();
        sprite.sprite = Assets.TryLoadSprite("sprites/weapons/bow.svg", 200f);
        sprite.sortingOrder = 21;

        var top = Point(root, "Top Anchor", new Vector2(Tip.X, Tip.Y));
        var bottom = Point(root, "Bottom Anchor", new Vector2(Tip.X, -Tip.Y));
        var start = Point(root, "Arrow Start", new Vector2(0.5f, 0f));

        var line = root.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.positionCount = 3;
        line.startWidth = 0.05f;
        line.endWidth = 0.05f;
        line.startColor = new Color(255, 243, 214);
        line.endColor = new Color(255, 243, 214);
        line.sortingOrder = 23;

        var bow = root.AddComponent<Bow>();
        bow.arrowPrefab = arrow;
        // A full draw sends the arrow at 34 units a second, so it flies flat to Wobbo at the room's pull.
        bow.shootForce = 85f;
        bow.sprite = sprite;
        bow.bowString = line;
        bow.topAnchor = top;
        bow.bottomAnchor = bottom;
        bow.arrowStartPos = start;
        bow.bowDraw = SoundBank.Load("sounds/throw/bow_draw.wav");
        bow.arrowShoot = SoundBank.Load("sounds/throw/bow_shoot.wav");
    }

    private static Transform Point(GameObject root, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        return go.transform;
    }
}
