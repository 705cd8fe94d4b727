namespace Thumpwell;

/// <summary>A small digital read-out drawn with one sprite per character (digits and a colon).</summary>
public class CountdownLabel : Behaviour
{
    public SpriteRenderer[] cells = Array.Empty<SpriteRenderer>();

    /// <summary>Sprites for '0'…'9' and then ':'.</summary>
    public Sprite?[] glyphs = Array.Empty<Sprite?>();

    private string _text = "";

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            for (var i = 0; i < cells.Length; i++)
            {
                if (cells[i] == null) continue;
                cells[i].sprite = i < _text.Length ? Glyph(_text[i]) : null;
            }
        }
    }

    private Sprite? Glyph(char c)
    {
        var index = c == ':' ? 10 : c - '0';
        return index >= 0 && index < glyphs.Length ? glyphs[index] : null;
    }
}
