namespace Thumpwell;

/// <summary>
/// The advertisement rules object the play scene's container creates on first request, with the continue
/// pause screen on a canvas of its own above the shop (and below the advertisements themselves), drawn as the
/// shop's panels are: its cream title on the orange banner at the panel's top.
/// </summary>
public sealed class AdsTriggerManagerTemplate : Template
{
    public const int SortingOrder = 50;

    private static readonly Color Ink = new(43, 29, 20);
    private static readonly Color Cream = new(255, 241, 214);

    public override string name => "AdsTriggerManager";

    protected override void Build(GameObject root)
    {
        var rules = root.AddComponent<AdsTriggerManager>();

        var canvasGo = new GameObject("Continue Canvas");
        canvasGo.transform.SetParent(root.transform, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0f;

        var screen = Element(canvasGo.transform, "Continue Screen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        screen.gameObject.AddComponent<Image>().color = new Color(20, 12, 8, 170);
        screen.gameObject.AddComponent<ModalPanel>();
        var panel = Element(screen.transform, "Panel", Centre, Centre, new Vector2(0f, 120f), new Vector2(800f, 620f));
        panel.gameObject.AddComponent<Image>().sprite = Sprite("panel");
        var banner = Element(panel.transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(720f, 120f));
        var bannerImage = banner.gameObject.AddComponent<Image>();
        bannerImage.sprite = Sprite("banner");
        bannerImage.raycastTarget = false;
        Label(banner, "Title", "Take a breather!", 64f, Cream, Centre, new Vector2(0f, 2f), new Vector2(680f, 96f));
        Label(panel, "Message", "Wobbo is catching his breath.\nA short break, then play on.", 40f, Ink, Centre, new Vector2(0f, 40f), new Vector2(700f, 150f));

        var buttonRt = Element(panel.transform, "Continue", Centre, Centre, new Vector2(0f, -170f), new Vector2(400f, 120f));
        var image = buttonRt.gameObject.AddComponent<Image>();
        image.sprite = Sprite("pill");
        Label(buttonRt, "Label", "Continue", 54f, Ink, Centre, Vector2.Zero, new Vector2(380f, 100f));
        var button = buttonRt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(rules.ShowInterstitialAdsFromContinueButton);

        screen.gameObject.SetActive(false);
        rules.pauseScreen = screen.gameObject;
        rules.continueButton = button;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static void Label(RectTransform parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 at, Vector2 box)
    {
        var rt = Element(parent.transform, name, anchor, anchor, at, box);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.font = Assets.TryLoadFont("fonts/DejaVuSans-Bold.ttf");
        text.raycastTarget = false;
    }

    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 at, Vector2 size) =>
        RectTransform.Create(parent, name, anchorMin, anchorMax, new Vector2(0.5f, 0.5f), at, size);

    private static Sprite? Sprite(string name) => Assets.TryLoadSprite($"sprites/ui/{name}.svg");
}
