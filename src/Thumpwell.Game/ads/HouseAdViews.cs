namespace Thumpwell;

/// <summary>
/// The mediation service's own screens, on a canvas above the game's that lives for the whole run: the
/// full-screen house card and the bottom banner strip. Drawn in the game's look: cream cards, bold dark
/// outlines, warm colours.
/// </summary>
internal static class HouseAdViews
{
    public const int SortingOrder = 1000;

    private static readonly Color Ink = new(43, 29, 20);
    private static readonly Color Cream = new(255, 241, 214);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static GameObject Build(MediationService service, out HouseAdScreen screen, out GameObject banner, out Image bannerPicture, out Text bannerText)
    {
        var root = new GameObject("Mediation");
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0f;
        root.AddComponent<MediationRunner>().service = service;

        // The full-screen advertisement covers the banner too.
        banner = Banner(root.transform, out bannerPicture, out bannerText);
        screen = Fullscreen(root.transform);
        return root;
    }

    private static HouseAdScreen Fullscreen(Transform parent)
    {
        var root = Element(parent, "Fullscreen Ad", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<Image>().color = new Color(20, 12, 8, 225);
        root.gameObject.AddComponent<ModalPanel>();

        var card = Element(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 1200f));
        card.gameObject.AddComponent<Image>().sprite = Sprite("ad_card");

        var picture = Element(card, "Picture", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -430f), new Vector2(560f, 560f));
        var pictureImage = picture.gameObject.AddComponent<Image>();
        pictureImage.preserveAspect = true;
        pictureImage.raycastTarget = false;

        var badge = Element(card, "Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(80f, -80f), new Vector2(120f, 64f));
        badge.gameObject.AddComponent<Image>().sprite = Sprite("ad_badge");
        Label(badge, "Text", "Ad", 38f, Ink, Centre, Vector2.Zero, new Vector2(110f, 60f));

        var headline = Label(card, "Headline", string.Empty, 84f, Ink, Top, new Vector2(0f, -850f), new Vector2(820f, 110f));
        var line = Label(card, "Line", string.Empty, 40f, Ink, Top, new Vector2(0f, -950f), new Vector2(820f, 110f));
        var countdown = Label(card, "Countdown", string.Empty, 52f, new Color(200, 70, 30), Top, new Vector2(0f, -1070f), new Vector2(820f, 90f));

        var close = Element(root, "Close", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(390f, 700f), new Vector2(120f, 120f));
        var closeImage = close.gameObject.AddComponent<Image>();
        closeImage.sprite = Sprite("ad_close");
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;

        var screen = root.gameObject.AddComponent<HouseAdScreen>();
        screen.picture = pictureImage;
        screen.headline = headline;
        screen.line = line;
        screen.countdown = countdown;
        screen.closeButton = closeButton;
        return screen;
    }

    private static GameObject Banner(Transform parent, out Image picture, out Text text)
    {
        var root = Element(parent, "Banner", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 150f));
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<Image>().sprite = Sprite("ad_banner");
        var icon = Element(root, "Picture", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(112f, 112f));
        picture = icon.gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        var label = Element(root, "Text", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(700f, 120f));
        text = label.gameObject.AddComponent<Text>();
        text.fontSize = 32f;
        text.color = Cream;
        text.font = Font();
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        var badge = Element(root, "Badge", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, -8f), new Vector2(70f, 38f));
        badge.gameObject.AddComponent<Image>().sprite = Sprite("ad_badge");
        Label(badge, "Text", "Ad", 24f, Ink, Centre, Vector2.Zero, new Vector2(66f, 36f));
        return root.gameObject;
    }

    private static Text Label(RectTransform parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 at, Vector2 box)
    {
        var rt = Element(parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), at, box);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.font = Font();
        text.raycastTarget = false;
        return text;
    }

    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size) =>
        RectTransform.Create(parent, name, anchorMin, anchorMax, pivot, at, size);

    private static RectTransform Element(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size) =>
        Element(parent.transform, name, anchorMin, anchorMax, pivot, at, size);

    private static FontAsset? _font;

    private static FontAsset? Font() => _font ??= Assets.TryLoadFont("fonts/DejaVuSans-Bold.ttf");

    private static Sprite? Sprite(string name) => Assets.TryLoadSprite($"sprites/ui/{name}.svg");
}
