namespace Thumpwell;

/// <summary>The lab's running belt on the floor by the wall, its rubber sliding past under the rollers.</summary>
public sealed class BeltDecorationTemplate : Template
{
    public static readonly Vector3 At = new(-1.6f, -4.2f, 0f);

    public override string name => "Belt";

    protected override void Build(GameObject root)
    {
        var belt = new GameObject("Running Belt");
        belt.transform.SetParent(root.transform, false);
        belt.transform.localPosition = At;
        var frame = CatcherParts.Art(belt, "Frame", "belt_frame", new Vector2(4.2f, 0.9f), 2, new Vector2(0f, -0.15f));
        frame.sortingLayerName = "Background";
        var rubber = CatcherParts.Art(belt, "Rubber", "belt", new Vector2(3.8f, 0.5f), 3);
        rubber.sortingLayerName = "Background";
        var mat = rubber.gameObject.AddComponent<MovingMat>();
        mat._spriteRenderer = rubber;
        // Its chevrons point right, so it runs right: a growing offset slides the texture to the left.
        mat._scrollSpeed = -0.5f;
    }
}
