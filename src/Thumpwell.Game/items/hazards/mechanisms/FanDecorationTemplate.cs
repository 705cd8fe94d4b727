namespace Thumpwell;

/// <summary>The garden's tree, with a garden fan whirring beside it.</summary>
public sealed class FanDecorationTemplate : Template
{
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

        var fan = new GameObject("Fan");
        fan.transform.SetParent(root.transform, false);
        fan.transform.localPosition = new Vector3(-3.6f, 6.4f, 0f);
        CatcherParts.Art(fan, "Blades", "fan", new Vector2(1.6f, 1.6f), 2).sortingLayerName = "Background";
        var spin = fan.AddComponent<SpinningObject>();
        spin.axis = Vector3.UnitZ;
        spin.spinSpeed = -300f;
    }
}
