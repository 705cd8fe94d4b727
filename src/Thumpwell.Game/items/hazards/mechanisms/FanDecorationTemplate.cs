namespace Thumpwell;

/// <summary>The garden's tree, and a garden fan whirring on its stand across the lawn.</summary>
public sealed class FanDecorationTemplate : Template
{
    public const float FanX = -3.8f;

    /// <summary>The stand's drawn size; its foot stands on the floor's top.</summary>
    public static readonly Vector2 StandSize = new(0.9f, 3f);

    /// <summary>How far under the stand's top the blades' hub sits (the drawing's knob at the pole's top).</summary>
    public const float HubBelowTop = 0.16f;

    public override string name => "Tree";

    protected override void Build(GameObject root)
    {
        var tree = new GameObject("Picture");
        tree.transform.SetParent(root.transform, false);
        tree.transform.localPosition = new Vector3(3.0f, -3.4f, 0f);
        var renderer = tree.AddComponent<SpriteRenderer>();
        renderer.sprite = Assets.TryLoadSprite("sprites/rooms/deco_tree.svg");
        renderer.sortingLayerName = "Background";
        renderer.sortingOrder = 1;

        // On its stand on the lawn: hung in the sky, the blades floated on a cloud of the wall picture.
        var stand = CatcherParts.Art(root, "Fan Stand", "fan_stand", StandSize, 1, new Vector2(FanX, RoomMeasures.FloorTop + StandSize.Y / 2f));
        stand.sortingLayerName = "Background";
        var fan = new GameObject("Fan");
        fan.transform.SetParent(root.transform, false);
        fan.transform.localPosition = new Vector3(FanX, RoomMeasures.FloorTop + StandSize.Y - HubBelowTop, 0f);
        CatcherParts.Art(fan, "Blades", "fan", new Vector2(1.6f, 1.6f), 2).sortingLayerName = "Background";
        var spin = fan.AddComponent<SpinningObject>();
        spin.axis = Vector3.UnitZ;
        spin.spinSpeed = -300f;
    }
}
