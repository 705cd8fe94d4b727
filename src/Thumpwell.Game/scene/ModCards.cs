namespace Thumpwell;

/// <summary>
/// The shop cards of players' mods: after the game's own cards of their tab, with a small "MOD" badge at the top
/// left. A mod is free, so its card has no price tag.
/// </summary>
public static class ModCards
{
    public const string BadgeText = "MOD";
    public const string BadgeName = "Mod Badge";
    public const string PictureName = "Picture";

    /// <summary>The picture's box on its tile (the tile is <see cref="ShopBuilder.IconSize"/> across).</summary>
    public const float PictureSize = 88f;

    /// <summary>A card for <paramref name="mod"/> at the end of its tab's page.</summary>
    public static ButtonItem? Add(UIManager ui, ModKind mod)
    {
        var content = Page(ui, mod.Tab);
        if (content == null) return null;
        var entry = new CatalogueItem { id = mod.Id, name = mod.Name, tab = mod.Tab, unlockType = UnlockType.Free };
        // The game's icons carry their own badge-shaped tile; a mod's picture is set on one.
        var card = ShopBuilder.ItemButton(content, entry, ShopBuilder.Sprite("icon_tile"));
        var icon = card.transform.Find("Icon");
        if (icon != null)
        {
            var rt = ShopBuilder.Element(icon, PictureName, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PictureSize, PictureSize));
            var picture = rt.gameObject.AddComponent<Image>();
            picture.sprite = mod.Icon;
            picture.preserveAspect = true;
            picture.raycastTarget = false;
        }
        Badge(card.gameObject.GetComponent<RectTransform>()!);
        ShopBuilder.SizeContent(content);
        return card;
    }

    /// <summary>A card shows the mod as read last: its name and its picture.</summary>
    public static void Refresh(ButtonItem card, ModKind mod)
    {
        var icon = card.transform.Find("Icon");
        var picture = icon != null ? icon.Find(PictureName) : null;
        var image = picture != null ? picture.gameObject.GetComponent<Image>() : null;
        if (image != null) image.sprite = mod.Icon;
        var label = card.transform.Find("Name");
        var text = label != null ? label.gameObject.GetComponent<Text>() : null;
        if (text == null) return;
        text.text = mod.Name;
        if (text.font != null) text.fontSize = text.font.metrics.FitSize(mod.Name, ShopBuilder.NameSize, ShopBuilder.NameWidth);
    }

    /// <summary>Takes a card off its page at once, and closes the gap it leaves.</summary>
    public static void Remove(ButtonItem card)
    {
        var content = card.transform.parent;
        EngineObject.DestroyImmediate(card.gameObject);
        if (content == null) return;
        for (var i = 0; i < content.childCount; i++)
        {
            var rt = content.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(ShopBuilder.ButtonGap + i * (ShopBuilder.ButtonSize + ShopBuilder.ButtonGap), 0f);
        }
        var page = content.gameObject.GetComponent<RectTransform>();
        if (page != null) ShopBuilder.SizeContent(page);
    }

    private static void Badge(RectTransform card)
    {
        var rt = ShopBuilder.Element(card, BadgeName, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(-6f, 10f), new Vector2(104f, 42f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = ShopBuilder.Sprite("tag_mod");
        image.raycastTarget = false;
        var text = ShopBuilder.Label(rt, "Label", BadgeText, 24f, ShopBuilder.Ink, new Vector2(0.5f, 0.5f), new Vector2(14f, 0f), new Vector2(70f, 36f));
        text.raycastTarget = false;
    }

    private static RectTransform? Page(UIManager ui, string tab)
    {
        var view = tab switch
        {
            "guns" => ui._scrollViewGun,
            "cold" => ui._scrollViewCold,
            "stuff" => ui._scrollViewStuff,
            _ => ui._scrollViewBoom,
        };
        return view != null ? view.content : null;
    }
}
