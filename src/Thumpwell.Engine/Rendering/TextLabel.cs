using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Text in the world, placed at its transform by <see cref="alignment"/>. <see cref="fontSize"/> is the
/// font's em in local units. <see cref="characterOffsets"/> lets an effect move single characters.
/// </summary>
public sealed class TextLabel : Renderer, IColorable
{
    // Without the backend's measurements, an average glyph is taken to be this fraction of the em wide.
    private const float AverageAdvance = 0.55f;

    private float _fontSize = 0.5f;
    private Vector2[]? _characterOffsets;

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

    public Color color { get; set; } = Color.White;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// Per-character offsets in local units (entry i moves character i of <see cref="text"/>), or null.
    /// Shorter than the text leaves the rest in place.
    /// </summary>
    public Vector2[]? characterOffsets
    {
        get => _characterOffsets;
        set => _characterOffsets = value;
    }

    public TextInfo textInfo => new(text.Length);

    /// <summary>Moves character <paramref name="index"/> by <paramref name="offset"/> local units (wavy or shaking text).</summary>
    public void SetCharacterOffset(int index, Vector2 offset) => CharacterOffsets.Set(ref _characterOffsets, text, index, offset, name);

    /// <summary>An estimate (the backend measures exactly): the average glyph width times the longest line.</summary>
    public override Bounds bounds
    {
        get
        {
            var lines = 1;
            var longest = 0;
            var current = 0;
            foreach (var ch in text)
            {
                if (ch == '\n') { lines++; current = 0; continue; }
                longest = Math.Max(longest, ++current);
            }
            var w = longest * _fontSize * AverageAdvance;
            var h = lines * _fontSize * 1.2f;
            var column = (int)alignment % 3;
            var row = (int)alignment / 3;
            var centre = new Vector3((1 - column) * w * 0.5f, (row - 1) * h * 0.5f, 0f);
            var scale = transform.lossyScale;
            return new Bounds(transform.TransformPoint(centre), new Vector3(MathF.Abs(w * scale.X), MathF.Abs(h * scale.Y), 0f));
        }
    }

    protected internal override void AddRenderItems(RenderList list)
    {
        if (string.IsNullOrEmpty(text)) return;
        list.AddText(new TextRun
        {
            text = text,
            font = font,
            fontSize = _fontSize,
            color = color,
            world = transform.localToWorldMatrix,
            alignment = alignment,
            characterOffsets = characterOffsets,
        });
    }
}
