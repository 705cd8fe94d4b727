using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Draws a sprite at its object's transform, tinted by <see cref="color"/>. Flips mirror the image about the
/// sprite's pivot. Without a sprite it draws nothing.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorable
{
    private Vector2? _size;

    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.White;

    /// <summary>
    /// Light laid over the sprite in its own shape (a hit's flash): its colour, and in its alpha how strongly.
    /// Transparent, the default, adds nothing.
    /// </summary>
    public Color flash { get; set; } = Color.Transparent;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Shifts the texture inside the quad (it repeats): the scrolling "material offset" of backgrounds.</summary>
    public Vector2 textureOffset { get; set; }

    /// <summary>Drawn size in local units: the sprite's own size unless set, when the image stretches to it.</summary>
    public Vector2 size
    {
        get => _size ?? sprite?.size ?? Vector2.Zero;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Debug.LogWarning($"SpriteRenderer size {value} refused on {name}: it must be finite.");
                return;
            }
            _size = value;
        }
    }

    /// <summary>Goes back to the sprite's own size.</summary>
    public void ResetSize() => _size = null;

    public override Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(transform.position, Vector3.Zero);
            var world = QuadMatrix(sprite);
            var b = new Bounds(Vector3.Transform(Vector3.Zero, world), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(Vector3.UnitX, world));
            b.Encapsulate(Vector3.Transform(Vector3.UnitY, world));
            b.Encapsulate(Vector3.Transform(new Vector3(1f, 1f, 0f), world));
            return b;
        }
    }

    protected internal override void AddRenderItems(RenderList list)
    {
        var s = sprite;
        if (s == null) return;
        var quad = new SpriteQuad
        {
            sprite = s,
            world = QuadMatrix(s),
            color = color,
            flipX = flipX,
            flipY = flipY,
            uvOffset = textureOffset,
        };
        list.AddQuad(quad);
        if (flash.A == 0) return;
        quad.color = flash;
        quad.additive = true;
        list.AddQuad(quad);
    }

    /// <summary>Unit square → world: scaled to the drawn size, placed so the pivot (mirrored by the flips) sits on the origin.</summary>
    private Matrix QuadMatrix(Sprite s)
    {
        var drawn = size;
        var px = flipX ? 1f - s.pivot.X : s.pivot.X;
        var py = flipY ? 1f - s.pivot.Y : s.pivot.Y;
        return Matrix.CreateScale(drawn.X, drawn.Y, 1f)
            * Matrix.CreateTranslation(-px * drawn.X, -py * drawn.Y, 0f)
            * transform.localToWorldMatrix;
    }
}
