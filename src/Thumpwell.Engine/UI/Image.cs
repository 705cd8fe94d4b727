using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A sprite stretched over its box, or a solid rectangle of <see cref="Graphic.color"/> without one. Filled
/// images show <see cref="fillAmount"/> of the box from <see cref="fillOrigin"/> (0 left/bottom, 1 right/top).
/// Solid rectangles are cut exactly at a clipping edge; a sprite partly outside is drawn whole (a sprite's
/// texture cannot be cropped), and one wholly outside is not drawn. A filled sprite is squeezed, not cut.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Fits the sprite inside the box at its own proportions instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public ImageFillMethod fillMethod { get; set; } = ImageFillMethod.Horizontal;

    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            if (!float.IsFinite(value))
            {
                Debug.LogWarning($"fillAmount {value} refused on {name}: it must be finite.");
                return;
            }
            _fillAmount = Mathf.Clamp01(value);
        }
    }

    /// <summary>Sizes the box to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) rectTransform.SetSizeWithCurrentAnchors(new Vector2(sprite.width, sprite.height));
    }

    internal override void Populate(ref UIDrawContext context, Rect clip)
    {
        var box = rectTransform.screenRect;
        var color = DrawnColor;
        if (color.A == 0 || box.width <= 0f || box.height <= 0f) return;
        if (sprite != null && preserveAspect) box = Fit(box, sprite);
        if (type == ImageType.Filled) box = Filled(box);
        if (box.width <= 0f || box.height <= 0f || !box.Overlaps(clip)) return;
        if (sprite == null) context.AddSolid(box.Intersect(clip), color);
        else context.AddSprite(sprite, box, color);
    }

    private Rect Filled(Rect box)
    {
        var f = _fillAmount;
        if (fillMethod == ImageFillMethod.Horizontal)
        {
            var w = box.width * f;
            return fillOrigin == 1 ? new Rect(box.xMax - w, box.y, w, box.height) : new Rect(box.x, box.y, w, box.height);
        }
        var h = box.height * f;
        return fillOrigin == 1 ? new Rect(box.x, box.yMax - h, box.width, h) : new Rect(box.x, box.y, box.width, h);
    }

    private static Rect Fit(Rect box, Sprite s)
    {
        var aspect = (float)s.width / s.height;
        var w = box.width;
        var h = w / aspect;
        if (h > box.height)
        {
            h = box.height;
            w = h * aspect;
        }
        var c = box.center;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }
}
