namespace Thumpwell;

/// <summary>
/// The controls beyond the phone game: the "+" that earns gems by a rewarded advertisement, the row of round
/// buttons in the top bar between it and the gear (slow motion, freeze, step, clear the room), with the sign under it that says time is slowed or
/// frozen, the settings panel's lasting
/// options, and the toast line.
/// </summary>
public static class PlayControlsBuilder
{
    public const float ButtonSize = 96f;
    public const float RowLeft = 444f;
    public const float RowGap = 16f;

    private static readonly Color Ink = ShopBuilder.Ink;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// Builds the row and the sign under the canvas; returns the time control it drives. The row keeps to the
    /// top bar, where nothing is played, so the room's edges stay free for the items that are placed there.
    /// </summary>
    public static TimeControl Build(Transform canvas)
    {
        var time = canvas.gameObject.AddComponent<TimeControl>();

        // The sign takes no touches: play goes on under it.
        var marker = ShopBuilder.Element(canvas, "Time Marker", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(420f, 84f));
        var markerImage = marker.gameObject.AddComponent<Image>();
        markerImage.sprite = ShopBuilder.Sprite("marker");
        markerImage.raycastTarget = false;
        var markerText = ShopBuilder.Label(marker, "Label", "Slow ×¼", 38f, Ink, Middle, Vector2.Zero, new Vector2(390f, 70f));
        markerText.raycastTarget = false;
        marker.gameObject.SetActive(false);
        time.marker = marker.gameObject;
        time.markerText = markerText;

        var row = ShopBuilder.Element(canvas, "Play Controls", TopLeft, TopLeft, TopLeft, new Vector2(RowLeft, -40f), new Vector2(4 * ButtonSize + 3 * RowGap, ButtonSize));
        time.slowMotionRing = RoundButton(row, 0, "Slow Motion Button", "slow", () => time.ToggleSlowMotion());
        time.freezeRing = RoundButton(row, 1, "Freeze Button", "freeze", () => time.ToggleFreeze());
        RoundButton(row, 2, "Step Button", "step", () => time.Step());
        RoundButton(row, 3, "Clear Button", "clear", ClearRoom);
        return time;
    }

    private static void ClearRoom()
    {
        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>();
        if (bin != null) bin.RemoveAllStuffs();
    }

    /// <summary>A round icon button in the row; returns its ring, shown while what it switches is on.</summary>
    private static GameObject RoundButton(RectTransform row, int index, string name, string icon, Action onClick)
    {
        var rt = ShopBuilder.Element(row, name, TopLeft, TopLeft, TopLeft, new Vector2(index * (ButtonSize + RowGap), 0f), new Vector2(ButtonSize, ButtonSize));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = ShopBuilder.Sprite(icon);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => onClick());
        var ring = ShopBuilder.Element(rt, "Ring", Middle, Middle, Middle, Vector2.Zero, new Vector2(ButtonSize + 18f, ButtonSize + 18f));
        var ringImage = ring.gameObject.AddComponent<Image>();
        ringImage.sprite = ShopBuilder.Sprite("ring");
        ringImage.raycastTarget = false;
        ring.gameObject.SetActive(false);
        return ring.gameObject;
    }

    /// <summary>
    /// Sound, camera shake and voice volume rows of the settings panel. Their <see cref="PlayerSettings"/> sits on
    /// the canvas beside the interface controller, awake from the start, so stored choices are in force before
    /// the panel is ever opened.
    /// </summary>
    public static PlayerSettings SettingsOptions(RectTransform body, UIManager ui)
    {
        var settings = ui.gameObject.AddComponent<PlayerSettings>();
        settings.ui = ui;
        settings.onSprite = ShopBuilder.Sprite("pill");
        settings.offSprite = ShopBuilder.Sprite("pill_off");

        var sound = Pill(body, "Sound", "Sound: on", new Vector2(0f, 150f), settings.onSprite, out settings.soundText);
        settings.soundImage = sound.GetComponent<Image>();
        var toggle = sound.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = settings.soundImage;
        toggle.SetIsOnWithoutNotify(true);
        toggle.onValueChanged.AddListener(settings.SetSound);
        settings.soundToggle = toggle;

        var shake = Pill(body, "Camera Shake", "Shake: full", new Vector2(0f, 10f), settings.onSprite, out settings.shakeText);
        settings.shakeImage = shake.GetComponent<Image>();
        var shakeButton = shake.gameObject.AddComponent<Button>();
        shakeButton.targetGraphic = settings.shakeImage;
        shakeButton.onClick.AddListener(settings.NextCameraShake);

        var voice = ShopBuilder.Element(body, "Voice Volume", Middle, Middle, Middle, new Vector2(0f, -130f), new Vector2(560f, 120f));
        settings.voiceText = ShopBuilder.Label(voice, "Label", "Voice: 100%", 44f, Ink, Middle, Vector2.Zero, new Vector2(300f, 100f));
        settings.voiceText.raycastTarget = false;
        StepButton(voice, "Voice Down", "−", -220f, () => settings.ChangeVoiceVolume(-1));
        StepButton(voice, "Voice Up", "+", 220f, () => settings.ChangeVoiceVolume(1));
        return settings;
    }

    private static RectTransform Pill(RectTransform body, string name, string text, Vector2 at, Sprite? sprite, out Text? label)
    {
        var rt = ShopBuilder.Element(body, name, Middle, Middle, Middle, at, new Vector2(480f, 120f));
        rt.gameObject.AddComponent<Image>().sprite = sprite;
        label = ShopBuilder.Label(rt, "Label", text, 44f, Ink, Middle, Vector2.Zero, new Vector2(450f, 100f));
        label.raycastTarget = false;
        return rt;
    }

    private static void StepButton(RectTransform row, string name, string glyph, float x, Action onClick)
    {
        var rt = ShopBuilder.Element(row, name, Middle, Middle, Middle, new Vector2(x, 0f), new Vector2(112f, 112f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = ShopBuilder.Sprite("round");
        var label = ShopBuilder.Label(rt, "Label", glyph, 64f, Ink, Middle, new Vector2(0f, 4f), new Vector2(100f, 100f));
        label.raycastTarget = false;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => onClick());
    }

    /// <summary>The "+" at the gem counter's right end.</summary>
    public static GemReward GemRewardButton(Transform canvas)
    {
        var rt = ShopBuilder.Element(canvas, "Gem Reward Button", TopLeft, TopLeft, TopLeft, new Vector2(340f, -46f), new Vector2(84f, 84f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = ShopBuilder.Sprite("round");
        var label = ShopBuilder.Label(rt, "Label", "+", 64f, Ink, Middle, new Vector2(0f, 4f), new Vector2(80f, 80f));
        label.raycastTarget = false;
        var reward = rt.gameObject.AddComponent<GemReward>();
        reward.audioBtnClick = ShopBuilder.Clip("ui/click.wav");
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(reward.OnButtonEarnGems);
        return reward;
    }

    /// <summary>The toast above everything, built hidden; it keeps above <paramref name="bar"/>.</summary>
    public static Toast ToastLine(Transform canvas, RectTransform bar)
    {
        // Just above the shop bar, clear of the controls at the top and the left edge.
        var rt = ShopBuilder.Element(canvas, "Toast", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, ShopBuilder.BarHeight + Toast.AboveBar), new Vector2(1020f, 90f));
        var background = rt.gameObject.AddComponent<Image>();
        background.sprite = ShopBuilder.Sprite("toast");
        background.raycastTarget = false;
        var text = ShopBuilder.Label(rt, "Label", string.Empty, 28f, ShopBuilder.Cream, Middle, Vector2.Zero, new Vector2(980f, 76f));
        text.raycastTarget = false;
        var toast = rt.gameObject.AddComponent<Toast>();
        toast.text = text;
        toast.background = background;
        toast.bar = bar;
        rt.gameObject.SetActive(false);
        return toast;
    }
}
