namespace Thumpwell;

/// <summary>
/// The advertisement rules object the play scene's container creates on first request, with the continue
/// pause screen on a canvas of its own above the shop (and below the advertisements themselves), drawn as
/// the shop's other panels are: its title on the panel's banner.
/// </summary>
public sealed class AdsTriggerManagerTemplate : Template
{
    public const int SortingOrder = 50;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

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

        var (screen, body) = ShopBuilder.Modal(canvasGo.transform, "Continue Screen", "Take a breather!", 620f);
        var message = ShopBuilder.Label(body, "Message", "Wobbo is catching his breath.\nA short break, then play on.", 40f, ShopBuilder.Ink, Centre, new Vector2(0f, 115f), new Vector2(700f, 150f));
        message.raycastTarget = false;
        var button = ShopBuilder.PillButton(body, "Continue", "Continue", new Vector2(0f, -95f), true);
        button.onClick.AddListener(rules.ShowInterstitialAdsFromContinueButton);

        rules.pauseScreen = screen;
        rules.continueButton = button;
    }
}
