namespace Thumpwell;

/// <summary>Space's planet, turning slowly, set at a new angle each time the room is shown.</summary>
public sealed class SpinningPlanetTemplate : Template
{
    public override string name => "Planet";

    protected override void Build(GameObject root)
    {
        var picture = new GameObject("Picture");
        picture.transform.SetParent(root.transform, false);
        picture.transform.localPosition = new Vector3(2.6f, 4.6f, 0f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.sprite = Assets.TryLoadSprite("sprites/rooms/deco_planet.svg");
        renderer.sortingLayerName = "Background";
        renderer.sortingOrder = 1;
        picture.AddComponent<RandomEnableRotation>();
        var spin = picture.AddComponent<SpinningObject>();
        spin.axis = Vector3.UnitZ;
        spin.spinSpeed = 12f;
    }
}
