using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Text in an interface box, placed by <see cref="alignment"/> (a corner, edge middle or centre of the box).
/// <see cref="fontSize"/> is in canvas units. Lines break only at newlines. Clipped whole: drawn while its
/// anchor point is inside the clipping box. Per-character offsets (canvas units) move single characters.
/// Not a raycast target unless asked, so labels do not steal presses from their buttons.
/// </summary>
public sealed class Text : Graphic
{
    private float _fontSize = 32f;
    private Vector2[]? _characterOffsets;

    public Text()
    {
        raycastTarget = false;
    }

    public string text { get; set; } = string.Empty;

    /// <summary>Null draws with the default font.</summary>
    public FontAsset? font { get; set; }

    public float fontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Debug.LogWarning($"fontSize {value} refused on {name}: it must be a positive number.");
                return;
            }
            _fontSize = value;
        }
    }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Entry i moves character i of <see cref="text"/>, in canvas units; null or shorter leaves the rest in place.</summary>
    public Vector2[]? characterOffsets
    {
        get => _characterOffsets;
        set => _characterOffsets = value;
    }

    public TextInfo textInfo => new(text.Length);

    public void SetCharacterOffset(int index, Vector2 offset) => CharacterOffsets.Set(ref _characterOffsets, text, index, offset, name);

    internal override void Populate(ref UIDrawContext context, Rect clip)
    {
        if (string.IsNullOrEmpty(text)) return;
        var color = DrawnColor;
        if (color.A == 0) return;
        var rt = rectTransform;
        rt.Map(out var scale, out var origin, out var local);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var anchor = new Vector2(
            local.x + local.width * column * 0.5f,
            local.yMax - local.height * row * 0.5f);
        var at = origin + anchor * scale;
        if (!clip.Contains(at)) return;
        context.AddText(this, at, scale, color);
    }
}
