namespace Thumpwell;

/// <summary>
/// A small digital read-out drawn with one sprite per character (digits and a colon). It turns itself the right
/// way up when what it is stuck on lies upside down, so it always reads.
/// </summary>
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

    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent == null) return;
        var upsideDown = Math.Abs(QuaternionUtil.ZAngle(parent.rotation)) > 90f;
        var turned = Math.Abs(QuaternionUtil.ZAngle(transform.localRotation)) > 90f;
        if (upsideDown != turned) transform.localRotation = QuaternionUtil.AngleZ(upsideDown ? 180f : 0f);
    }

    private Sprite? Glyph(char c)
    {
        var index = c == ':' ? 10 : c - '0';
        return index >= 0 && index < glyphs.Length ? glyphs[index] : null;
    }
}
