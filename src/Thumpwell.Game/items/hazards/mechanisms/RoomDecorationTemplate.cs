namespace Thumpwell;

/// <summary>A room's decoration: one picture standing in front of the background.</summary>
public sealed class RoomDecorationTemplate : Template
{
    private readonly string _name;
    private readonly string _sprite;
    private readonly Vector3 _offset;

    public RoomDecorationTemplate(string name, string sprite, Vector3 offset)
    {
        _name = name;
        _sprite = sprite;
        _offset = offset;
    }

    public override string name => _name;

    protected override void Build(GameObject root)
    {
        var picture = new GameObject("Picture");
        picture.transform.SetParent(root.transform, false);
        picture.transform.localPosition = _offset;
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.sprite = Assets.TryLoadSprite(_sprite);
        renderer.sortingLayerName = "Background";
        // In front of the floor strip it stands on.
        renderer.sortingOrder = 2;
    }
}
