namespace Thumpwell;

/// <summary>The "Mods" panel at the top of the screen and the tag that opens it again, built hidden.</summary>
public static class ModsPanelBuilder
{
    public const float Width = 1000f;
    public const float Height = 560f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static ModsPanel Build(Transform canvas)
    {
        var root = ShopBuilder.Element(canvas, "Mods", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);
        var panel = root.gameObject.AddComponent<ModsPanel>();

        var box = ShopBuilder.Element(root, "Mods Panel", Top, Top, Top, new Vector2(0f, -230f), new Vector2(Width, Height));
        box.gameObject.AddComponent<Image>().sprite = ShopBuilder.Sprite("panel");
        var title = ShopBuilder.Label(box, "Title", "Mods", 48f, ShopBuilder.Ink, Top, new Vector2(0f, -52f), new Vector2(600f, 70f));
        title.raycastTarget = false;
        var body = ShopBuilder.Label(box, "Lines", string.Empty, 24f, ShopBuilder.Ink, TopLeft, new Vector2(Width / 2f, -(Height + 10f) / 2f - 10f), new Vector2(Width - 80f, Height - 130f));
        body.alignment = TextAnchor.UpperLeft;
        body.raycastTarget = false;
        var close = ShopBuilder.Element(box, "Close", Vector2.One, Vector2.One, Vector2.One, new Vector2(-24f, -22f), new Vector2(80f, 80f));
        close.gameObject.AddComponent<Image>().sprite = ShopBuilder.Sprite("round");
        ShopBuilder.Label(close, "X", "×", 52f, ShopBuilder.Ink, Middle, Vector2.Zero, new Vector2(70f, 70f)).raycastTarget = false;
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
        panel.lineWidth = Width - 90f;
        return panel;
    }
}
