namespace Thumpwell;

/// <summary>The "Mods" panel at the top of the screen and the tag that opens it again, built hidden.</summary>
public static class ModsPanelBuilder
{
    public const float Width = 1000f;
    public const float MinHeight = 200f;

    /// <summary>Where the lines start below the panel's top edge (under its title), and their margin at each side.</summary>
    public const float LinesTop = 96f;
    public const float Margin = 64f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static ModsPanel Build(Transform canvas)
    {
        var root = ShopBuilder.Element(canvas, "Mods", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);
        var panel = root.gameObject.AddComponent<ModsPanel>();

        var box = ShopBuilder.Element(root, "Mods Panel", Top, Top, Top, new Vector2(0f, -150f), new Vector2(Width, MinHeight));
        box.gameObject.AddComponent<Image>().sprite = ShopBuilder.Sprite("panel");
        var title = ShopBuilder.Label(box, "Title", "Mods", 44f, ShopBuilder.Ink, Top, new Vector2(0f, -48f), new Vector2(600f, 64f));
        title.raycastTarget = false;
        var body = ShopBuilder.Label(box, "Lines", string.Empty, 24f, ShopBuilder.Ink, TopLeft, Vector2.Zero, new Vector2(Width - 2f * Margin, 40f));
        body.rectTransform.pivot = TopLeft;
        body.rectTransform.anchoredPosition = new Vector2(Margin, -LinesTop);
        body.alignment = TextAnchor.UpperLeft;
        body.raycastTarget = false;
        var close = ShopBuilder.Element(box, "Close", Vector2.One, Vector2.One, Vector2.One, new Vector2(-26f, -18f), new Vector2(76f, 76f));
        close.gameObject.AddComponent<Image>().sprite = ShopBuilder.Sprite("round");
        ShopBuilder.Label(close, "X", "×", 50f, ShopBuilder.Ink, Middle, Vector2.Zero, new Vector2(70f, 70f)).raycastTarget = false;
        close.gameObject.AddComponent<Button>().onClick.AddListener(() => panel.Close());
        box.gameObject.SetActive(false);

        var tag = ShopBuilder.Element(root, "Mods Tag", TopLeft, TopLeft, TopLeft, new Vector2(28f, -150f), new Vector2(300f, 64f));
        tag.gameObject.AddComponent<Image>().sprite = ShopBuilder.Sprite("pill");
        var tagText = ShopBuilder.Label(tag, "Label", string.Empty, 28f, ShopBuilder.Ink, Middle, Vector2.Zero, new Vector2(280f, 56f));
        tagText.raycastTarget = false;
        tag.gameObject.AddComponent<Button>().onClick.AddListener(() => panel.Open());
        tag.gameObject.SetActive(false);

        panel.box = box.gameObject;
        panel.body = body;
        panel.reopen = tag.gameObject;
        panel.reopenText = tagText;
        panel.lineWidth = Width - 2f * Margin;
        panel.linesTop = LinesTop;
        return panel;
    }
}
