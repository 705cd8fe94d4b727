namespace Thumpwell;

/// <summary>The soot a blast leaves on the wall behind it, fading out over a few seconds.</summary>
public sealed class ScorchTemplate : Template
{
    public override string name => "Scorch";

    protected override void Build(GameObject root)
    {
        var sr = root.AddComponent<SpriteRenderer>();
        sr.sprite = Assets.TryLoadSprite("sprites/effects/scorch.svg", 100f);
        // On the wall: over the room's art, under everything in the room.
        sr.sortingLayerName = "Background";
        sr.sortingOrder = 3;
        if (sr.sprite != null) root.transform.localScale = new Vector3(2.6f / sr.sprite.size.X, 2.6f / sr.sprite.size.X, 1f);
        var fade = root.AddComponent<FadingMark>();
        fade.mark = sr;
        fade.hold = 1.5f;
        fade.fade = 3f;
    }
}
