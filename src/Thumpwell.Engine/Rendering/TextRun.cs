using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A block of text to draw. <see cref="world"/> maps the text's own plane (x right, y up, in world units, the
/// anchor point at the origin) onto the world; the backend measures the text with the font and places it by
/// <see cref="alignment"/>. <see cref="characterOffsets"/>, when set, moves character i by its entry (in the
/// text's own units), for wavy or shaking text.
/// </summary>
public struct TextRun
{
    public string text;
    /// <summary>Null draws with the backend's default font.</summary>
    public FontAsset? font;
    /// <summary>Size of the font's em in world units.</summary>
    public float fontSize;
    public Color color;
    public Matrix world;
    public TextAnchor alignment;
    public Vector2[]? characterOffsets;
}
