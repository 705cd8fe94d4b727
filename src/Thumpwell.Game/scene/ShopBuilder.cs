namespace Thumpwell;

/// <summary>
/// The interface canvas of the play scene: the shop bar at the bottom edge with its six tabs and scrolling
/// rows of buttons, the gem counter, the settings panel, the death screen and the no-advertisement panel.
/// </summary>
public static class ShopBuilder
{
    public const float BarHeight = 430f;
    public const float TabHeight = 120f;
    public const float ButtonSize = 200f;
    public const float ButtonGap = 18f;

    /// <summary>A card's name: its largest size and the width it must fit, the card's name plate (160 wide) less a margin.</summary>
    public const float NameSize = 26f;
    public const float NameWidth = 150f;
    public const float NamePlateWidth = 160f;

    /// <summary>The picture box at the top of a card.</summary>
    public const float IconSize = 118f;

    public static readonly Color Ink = new(43, 29, 20);
    public static readonly Color Cream = new(255, 241, 214);
    public static readonly Color TabIdle = new(214, 170, 130);
    public static readonly Color TabSelected = new(255, 241, 214);

    /// <summary>The shop tabs in bar order: name reported to analytics, icon, and the rows they hold.</summary>
    public static readonly (string Name, string Icon)[] Tabs =
    {
        ("guns", "icon_guns"), ("cold", "icon_cold"), ("stuff", "icon_stuff"), ("boom", "icon_boom"), ("skins", "icon_skins"), ("rooms", "icon_rooms"),
    };

    /// <summary>
    /// Builds the canvas and the event system; returns the roots to activate. <paramref name="skinIds"/> are the
    /// skins the character was built with: the skin row only offers skins it can actually wear.
    /// </summary>
    public static List<GameObject> Build(Catalogue catalogue, StuffManager stuffs, WobboRoom room, Func<string, Sprite?> roomIcon, IReadOnlySet<string> skinIds)
    {
        var eventSystem = GameObject.CreateInactive("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        var (canvas, ui) = Canvas(stuffs, room);
        var (bar, group, pages, tabs) = Bar(canvas.transform);

        var itemButtons = new List<ButtonItem>();
        var tabClick = Clip("ui/tab.wav");
        for (var i = 0; i < Tabs.Length; i++)
        {
            TabButton(tabs, i, tabClick);
            var (view, content) = Page(pages, Tabs[i].Name);
            FillPage(Tabs[i], view, content, catalogue, stuffs, ui, itemButtons, roomIcon, skinIds);
            SizeContent(content);
        }
        ui.btnStuff = itemButtons.ToArray();
        group.gameObject.AddComponent<TabGroup>();

        Panels(canvas, ui, bar);
        PrepareIcons(canvas.gameObject);
        return new List<GameObject> { eventSystem, canvas.gameObject };
    }

    /// <summary>The canvas at the reference screen, with the interface's manager on it.</summary>
    private static (Canvas Canvas, UIManager Ui) Canvas(StuffManager stuffs, WobboRoom room)
    {
        var canvasGo = GameObject.CreateInactive("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0f;

        var ui = canvasGo.AddComponent<UIManager>();
        ui.stuffManager = stuffs;
        ui.wobboRoom = room;
        ui.audioBtnClick = Clip("ui/click.wav");
        return (canvas, ui);
    }

    /// <summary>The shop bar along the bottom edge: the tab group, its row of tabs and the pages under them.</summary>
    private static (RectTransform Bar, RectTransform Group, RectTransform Pages, RectTransform Tabs) Bar(Transform canvas)
    {
        var bar = Element(canvas, "Shop Bar", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BarHeight));
        var barImage = bar.gameObject.AddComponent<Image>();
        barImage.sprite = Sprite("bar");

        // The bar grows by the banner's height under its tabs and pages, which keep to its top.
        bar.gameObject.AddComponent<PaddingBannerHeight>();
        var group = Element(bar, "Tab Group", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, BarHeight));
        var pages = Element(group, "Pages", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BarHeight - TabHeight));
        var tabs = Element(group, "Tabs", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0f, TabHeight));
        return (bar, group, pages, tabs);
    }

    /// <summary>The tab at <paramref name="index"/> of the row, with its icon.</summary>
    private static void TabButton(RectTransform tabs, int index, AudioClip? click)
    {
        var (name, icon) = Tabs[index];
        var tabWidth = 1080f / Tabs.Length;
        var tab = Element(tabs, "Tab " + name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(tabWidth * (index + 0.5f), 0f), new Vector2(tabWidth - 12f, TabHeight));
        var tabImage = tab.gameObject.AddComponent<Image>();
        tabImage.sprite = Sprite("tab");
        tabImage.color = TabIdle;
        var tabIcon = Element(tab, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(90f, 90f));
        var tabIconImage = tabIcon.gameObject.AddComponent<Image>();
        tabIconImage.sprite = Sprite(icon);
        tabIconImage.raycastTarget = false;
        var tabComponent = tab.gameObject.AddComponent<Tab>();
        tabComponent.type = TabTransitionType.Color;
        tabComponent.background = tabImage;
        tabComponent.tabName = name;
        tabComponent.tabIdleColor = TabIdle;
        tabComponent.tabSelectedColor = TabSelected;
        tabComponent.clickSFX = click;
    }

    /// <summary>A tab's page of cards: the skins the character can wear, the rooms, or the item kinds of the tab.</summary>
    private static void FillPage((string Name, string Icon) tab, ScrollRect view, RectTransform content, Catalogue catalogue,
        StuffManager stuffs, UIManager ui, List<ButtonItem> itemButtons, Func<string, Sprite?> roomIcon, IReadOnlySet<string> skinIds)
    {
        switch (tab.Name)
        {
            case "skins":
                foreach (var skin in catalogue.skins)
                    if (skinIds.Contains(skin.id))
                    {
                        var card = ItemButton(content, skin, SkinIcon(skin.id) ?? Sprite(tab.Icon));
                        AddFace(card, skin.id);
                        AddTo(ref ui.btnSkin, card);
                    }
                break;
            case "rooms":
                foreach (var entry in catalogue.rooms) AddTo(ref ui.btnRoom, ItemButton(content, entry, roomIcon(entry.id)));
                break;
            default:
                // Only the item kinds this build has get a button.
                foreach (var item in catalogue.ItemsOf(tab.Name))
                    if (HasHandler(stuffs, item.id)) itemButtons.Add(ItemButton(content, item, ItemIcon(item.id) ?? Sprite(tab.Icon)));
                switch (tab.Name)
                {
                    case "guns": ui._scrollViewGun = view; break;
                    case "cold": ui._scrollViewCold = view; break;
                    case "stuff": ui._scrollViewStuff = view; break;
                    default: ui._scrollViewBoom = view; break;
                }
                break;
        }
    }

    /// <summary>Everything over the bar: the gem counter and its "+", the play controls, the panels and screens.</summary>
    private static void Panels(Canvas canvas, UIManager ui, RectTransform bar)
    {
        var root = canvas.transform;
        ui.gemCounterFlash = GemCounter(root);
        ui.audioNotEnough = Clip("ui/not_enough.wav");
        ui.audioRefused = Clip("ui/locked.wav");
        ui.audioUnlock = Clip("ui/unlock.wav");
        ui.audioGems = Clip("ui/gems.wav");
        PlayControlsBuilder.GemRewardButton(root);
        SaveNoticeLine(root);
        // Under the panels that pause the game: those cover it while open.
        ModsPanelBuilder.Build(root);
        var time = PlayControlsBuilder.Build(root);
        var settings = SettingsPanel(root, ui);
        time.timePanels = new[] { settings };
        SettingsButton(root, ui, settings);
        // The open panel dims everything under it, the gear too.
        settings.transform.SetAsLastSibling();
        ui.wobboDieCanvas = DeathScreen(root, ui);
        ui.noAdsPanel = NoAdsPanel(root);
        canvas.gameObject.AddComponent<CheckForceUpdate>().forceUpdateScreen = ForceUpdateScreen(root, canvas.gameObject);
        KeepBuilder.Build(root, ui, settings);
        PlayControlsBuilder.ToastLine(root, bar);
    }

    /// <summary>Every picture of the shop is rasterised in the background now, so no tab stutters when first opened.</summary>
    private static void PrepareIcons(GameObject canvas)
    {
        var sprites = new List<Sprite>();
        foreach (var image in canvas.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.sprite != null && !sprites.Contains(image.sprite)) sprites.Add(image.sprite);
        Assets.Prepare(sprites);
    }

    /// <summary>An item's shop icon, as its kind names it.</summary>
    private static Sprite? ItemIcon(string id)
    {
        var icon = ItemKinds.Find(id)?.Icon;
        return icon != null ? Assets.TryLoadSprite(icon, drawnSide: (int)IconSize) : null;
    }

    /// <summary>A skin's button shows the skin's own head.</summary>
    private static Sprite? SkinIcon(string id) =>
        Assets.TryLoadSprite(id == "base" ? "sprites/character/head_base.svg" : $"sprites/character/skins/{id}/head.svg", drawnSide: (int)IconSize);

    /// <summary>
    /// A skin's head is drawn bare (the face is its own sprites in the game); its card puts the skin's smiling
    /// face on it, where the rig puts it on the head.
    /// </summary>
    private static void AddFace(ButtonItem card, string skinId)
    {
        var look = Array.Find(WobboSkinArt.All, a => a.Id == skinId);
        var iconAt = card.transform.Find("Icon");
        var icon = iconAt != null ? iconAt.gameObject.GetComponent<RectTransform>() : null;
        var image = icon != null ? icon.gameObject.GetComponent<Image>() : null;
        var head = image != null ? image.sprite : null;
        if (look == null || icon == null || head == null) return;
        // Sprites are 100 pixels to a unit; the head fills the icon box at its own proportions.
        var k = IconSize / Math.Max(head.width, head.height);
        foreach (var (name, piece, y) in new[] { ("Eyes", "eyes_open", 16f), ("Mouth", "mouth_smile", -36f) })
        {
            var sprite = Assets.TryLoadSprite(look.Piece(piece));
            if (sprite == null) continue;
            var rt = Element(icon, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, y * k), new Vector2(sprite.width * k, sprite.height * k));
            var feature = rt.gameObject.AddComponent<Image>();
            feature.sprite = sprite;
            feature.raycastTarget = false;
        }
    }

    private static bool HasHandler(StuffManager stuffs, string id)
    {
        foreach (var handler in stuffs.stuffs)
            if (handler != null && string.Equals(handler.id, id, StringComparison.Ordinal)) return true;
        return false;
    }

    private static (ScrollRect View, RectTransform Content) Page(RectTransform pages, string name)
    {
        var page = Element(pages, "Page " + name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var viewport = Element(page, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(-24f, -40f));
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = new Color(90, 46, 24);
        var content = Element(viewport, "Content", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.vertical = false;
        return (scroll, content);
    }

    internal static void SizeContent(RectTransform content)
    {
        var count = content.transform.childCount;
        content.sizeDelta = new Vector2(ButtonGap + count * (ButtonSize + ButtonGap), 0f);
    }

    internal static ButtonItem ItemButton(RectTransform content, CatalogueItem entry, Sprite? icon)
    {
        var index = content.transform.childCount;
        var rt = Element(content, "Button " + entry.id, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(ButtonGap + index * (ButtonSize + ButtonGap), 0f), new Vector2(ButtonSize, ButtonSize));
        var hit = rt.gameObject.AddComponent<Image>();
        hit.sprite = Sprite("button");
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;

        // The resting look is the background itself; the highlight covers it while selected.
        var normal = Fill(rt, "Normal", null);
        normal.GetComponent<Image>()!.enabled = false;
        var selected = Fill(rt, "Selected", Sprite("button_selected"));
        selected.SetActive(false);

        var iconRt = Element(rt, "Icon", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(IconSize, IconSize));
        var iconImage = iconRt.gameObject.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;

        var label = Label(rt, "Name", entry.name, NameSize, Ink, new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(NameWidth, 40f));
        label.raycastTarget = false;
        // A long name shrinks to its card rather than running over its edges.
        if (label.font != null) label.fontSize = label.font.metrics.FitSize(entry.name, NameSize, NameWidth);

        var item = rt.gameObject.AddComponent<ButtonItem>();
        item.id = entry.id;
        item.imgBackground = hit;
        item.imgBackgroundNormal = normal;
        item.imgBackgroundNormalSelected = selected;
        (item.imgTagAds, item.adsCountText) = TagOf(rt, "Tag Ads", "tag_ads");
        (item.imgTagGems, item.priceText) = TagOf(rt, "Tag Gems", "tag_gems");
        rt.gameObject.AddComponent<ButtonChildUIControl>();
        return item;
    }

    private static (Image, Text) TagOf(RectTransform parent, string name, string sprite)
    {
        var rt = Element(parent, name, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(6f, 10f), new Vector2(132f, 54f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite(sprite);
        image.raycastTarget = false;
        rt.gameObject.AddComponent<NotEnoughFlash>().image = image;
        var text = Label(rt, "Value", string.Empty, 30f, Ink, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(80f, 44f));
        text.rectTransform.pivot = new Vector2(1f, 0.5f);
        text.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return (image, text);
    }

    private static NotEnoughFlash GemCounter(Transform canvas)
    {
        var pill = Element(canvas, "Gem Counter", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -40f), new Vector2(300f, 96f));
        var image = pill.gameObject.AddComponent<Image>();
        image.sprite = Sprite("pill");
        var flash = pill.gameObject.AddComponent<NotEnoughFlash>();
        flash.image = image;
        // Red over the green pill: a tint of the green pill itself only darkens it to brown.
        var cover = Element(pill, "Flash", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 96f));
        var coverImage = cover.gameObject.AddComponent<Image>();
        coverImage.sprite = Sprite("pill_off");
        coverImage.color = Color.Transparent;
        coverImage.raycastTarget = false;
        flash.overlay = coverImage;
        var gem = Element(pill, "Gem", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(76f, 76f));
        gem.gameObject.AddComponent<Image>().sprite = Sprite("gem");
        var text = Label(pill, "Count", "0", 50f, Ink, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(190f, 80f));
        text.gameObject.AddComponent<GemCounter>().text = text;
        return pill.gameObject.GetComponent<NotEnoughFlash>()!;
    }

    private static void SaveNoticeLine(Transform canvas)
    {
        var rt = Element(canvas, "Save Notice", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1040f, 44f));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 24f;
        text.color = new Color(200, 40, 40);
        text.font = Font();
        text.enabled = false;
        rt.gameObject.AddComponent<SaveNotice>().text = text;
    }

    private static void SettingsButton(Transform canvas, UIManager ui, GameObject panel)
    {
        var rt = Element(canvas, "Settings Button", Vector2.One, Vector2.One, Vector2.One, new Vector2(-28f, -34f), new Vector2(112f, 112f));
        rt.gameObject.AddComponent<Image>().sprite = Sprite("gear");
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            ui.OnButtonSetting();
            panel.SetActive(true);
        });
    }

    private static GameObject SettingsPanel(Transform canvas, UIManager ui)
    {
        var (root, body) = Modal(canvas, "Settings Panel", "Paused", 1060f);
        var resume = PillButton(body, "Resume", "Resume", new Vector2(0f, 290f), true);
        resume.onClick.AddListener(() =>
        {
            ui.OnButtonResume();
            root.SetActive(false);
        });

        PlayControlsBuilder.SettingsOptions(body, ui);
        var link = Label(body, "Policy Link", "Privacy policy", 40f, new Color(40, 110, 200), new Vector2(0.5f, 0.5f), new Vector2(0f, -290f), new Vector2(420f, 70f));
        link.gameObject.AddComponent<HyperLink>()._link = GameLinks.PolicyUrl();
        return root;
    }

    private static GameObject DeathScreen(Transform canvas, UIManager ui)
    {
        // Lightly dimmed and hung high, so the player sees what became of the body under it.
        var (root, body) = Modal(canvas, "Death Screen", "K.O.!", DeathPanelHeight, dim: 60, fromTop: DeathPanelTop);
        var panel = root.transform.Find("Panel");
        var banner = panel != null ? panel.Find("Banner") : null;
        var titleAt = banner != null ? banner.Find("Title") : null;
        var title = titleAt != null ? titleAt.gameObject : null;
        if (title != null) title.AddComponent<TextEffect>();
        var ko = root.AddComponent<KOScreen>();
        ko.sfx = Clip("ui/ko.wav");
        Label(body, "Hint", "Wobbo is out cold.", 44f, Ink, new Vector2(0.5f, 0.5f), new Vector2(0f, 64f), new Vector2(600f, 70f));
        var revive = PillButton(body, "Revive", "Revive", new Vector2(0f, -52f), true);
        revive.onClick.AddListener(() =>
        {
            root.SetActive(false);
            if (ui.wobbo != null) ui.wobbo.Reincarnate();
        });
        return root;
    }

    private static GameObject NoAdsPanel(Transform canvas)
    {
        var (root, body) = Modal(canvas, "No Ads Panel", "Sorry!", 560f);
        Label(body, "Message", "No advertisement is ready.\nTry again in a moment.", 42f, Ink, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(640f, 140f));
        var ok = PillButton(body, "OK", "OK", new Vector2(0f, -110f), true);
        ok.onClick.AddListener(() => root.SetActive(false));
        return root;
    }

    /// <summary>Covers everything, the shop bar too, and cannot be dismissed: an outdated build only offers the store.</summary>
    private static GameObject ForceUpdateScreen(Transform canvas, GameObject owner)
    {
        var (root, body) = Modal(canvas, "Force Update Screen", "New version", 620f);
        root.GetComponent<Image>()!.color = new Color(20, 12, 8, 235);
        Label(body, "Message", "A new Thumpwell is out.\nUpdate to keep playing.", 42f, Ink, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(680f, 150f));
        var update = PillButton(body, "Update", "Update", new Vector2(0f, -120f), true);
        update.onClick.AddListener(() =>
        {
            var check = owner.GetComponent<CheckForceUpdate>();
            if (check != null) check.OnUpdateButtonClicked();
        });
        root.transform.SetAsLastSibling();
        return root;
    }

    /// <summary>Height of a panel's title banner; it keeps its size whatever the panel's height.</summary>
    public const float BannerHeight = 120f;

    /// <summary>The banner's top edge below the panel's top edge.</summary>
    public const float BannerInset = 30f;

    /// <summary>
    /// Where the death screen's panel hangs from the top edge: below the gem counter and the save notice line,
    /// and ending above the hanging character's head.
    /// </summary>
    public const float DeathPanelTop = 196f;

    public const float DeathPanelHeight = 390f;

    /// <summary>A dimmed full-screen blocker with a titled panel, centred unless placed; built hidden.</summary>
    internal static (GameObject Root, RectTransform Body) Modal(Transform canvas, string name, string title, float height, int dim = 170, float? fromTop = null)
    {
        var root = Element(canvas, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        root.gameObject.AddComponent<Image>().color = new Color(20, 12, 8, dim);
        root.gameObject.AddComponent<ModalPanel>();
        var panel = fromTop is { } top
            ? Element(root, "Panel", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(800f, height))
            : Element(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(800f, height));
        panel.gameObject.AddComponent<Image>().sprite = Sprite("panel");
        // The banner is its own picture, so a short panel does not squash it and its title sits inside its outline.
        var banner = Element(panel, "Banner", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -BannerInset), new Vector2(720f, BannerHeight));
        var bannerImage = banner.gameObject.AddComponent<Image>();
        bannerImage.sprite = Sprite("banner");
        bannerImage.raycastTarget = false;
        var heading = Label(banner, "Title", title, 64f, Cream, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(680f, 96f));
        heading.raycastTarget = false;
        var below = BannerInset + BannerHeight;
        var body = Element(panel, "Body", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, -below));
        root.gameObject.SetActive(false);
        return (root.gameObject, body);
    }

    internal static Button PillButton(RectTransform parent, string name, string text, Vector2 at, bool green)
    {
        var rt = Element(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(400f, 120f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite(green ? "pill" : "pill_off");
        var label = Label(rt, "Label", text, 54f, Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 100f));
        label.raycastTarget = false;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    private static GameObject Fill(RectTransform parent, string name, Sprite? sprite)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return rt.gameObject;
    }

    internal static Text Label(RectTransform parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 at, Vector2 box)
    {
        var rt = Element(parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), at, box);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.font = Font();
        return text;
    }

    private static FontAsset? _font;

    internal static FontAsset? Font() => _font ??= Assets.TryLoadFont("fonts/DejaVuSans-Bold.ttf");

    internal static Sprite? Sprite(string name) => Assets.TryLoadSprite($"sprites/ui/{name}.svg");

    /// <summary>An interface sound under sounds/, read once a run and played in its category's group.</summary>
    internal static AudioClip? Clip(string path) => SoundBank.Load("sounds/" + path);

    private static void AddTo(ref ButtonItem[] row, ButtonItem item)
    {
        Array.Resize(ref row, row.Length + 1);
        row[^1] = item;
    }

    internal static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size) =>
        RectTransform.Create(parent, name, anchorMin, anchorMax, pivot, at, size);

    internal static RectTransform Element(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size) =>
        Element(parent.transform, name, anchorMin, anchorMax, pivot, at, size);
}
