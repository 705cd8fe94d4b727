namespace Thumpwell;

/// <summary>
/// A short message over the play field that goes by itself (a screenshot saved). It keeps real time, so it
/// also goes while the game is paused or frozen. It sits just above the shop bar, however far the banner has
/// raised the bar; while a panel is open, under the panel's buttons instead (a toast often answers one of them).
/// </summary>
public class Toast : Behaviour
{
    public const float DefaultSeconds = 2.5f;
    private const float FadeSeconds = 0.3f;

    /// <summary>The gap between the shop bar's top and the toast, at the reference screen.</summary>
    public const float AboveBar = 40f;

    /// <summary>The toast's bottom while a panel is open: over the dimmed shop, under every panel, above the banner.</summary>
    public const float UnderPanels = 200f;

    public Text? text;
    public Image? background;

    /// <summary>The shop bar the toast keeps above.</summary>
    public RectTransform? bar;

    private float _until;
    private bool _colorsTaken;
    private Color _textColor = Color.White;
    private Color _backgroundColor = Color.White;

    /// <summary>The scene's toast; it sleeps hidden until its first message, so it is looked up rather than recorded.</summary>
    public static Toast? Instance => SceneManager.activeScene.FindObjectOfType<Toast>(includeInactive: true);

    /// <summary>The message shown now, or null.</summary>
    public string? Message => gameObject.activeSelf && text != null ? text.text : null;

    public void Show(string message, float seconds = DefaultSeconds)
    {
        if (!_colorsTaken)
        {
            _colorsTaken = true;
            if (text != null) _textColor = text.color;
            if (background != null) _backgroundColor = background.color;
        }
        if (text != null) text.text = message;
        _until = Time.unscaledTime + Math.Max(seconds, FadeSeconds);
        Fade(1f);
        Place();
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        var left = _until - Time.unscaledTime;
        if (left <= 0f)
        {
            gameObject.SetActive(false);
            return;
        }
        Fade(Math.Min(1f, left / FadeSeconds));
        Place();
    }

    // Asked each frame it shows: the banner raises the bar, and a panel may open while it shows.
    private void Place()
    {
        if (bar == null) return;
        var rt = RectTransform.Ensure(gameObject);
        var y = ModalPanel.AnyOpen ? UnderPanels : bar.sizeDelta.Y + AboveBar;
        var at = rt.anchoredPosition;
        if (at.Y != y) rt.anchoredPosition = new Vector2(at.X, y);
    }

    private void Fade(float alpha)
    {
        if (text != null) text.color = WithAlpha(_textColor, alpha);
        if (background != null) background.color = WithAlpha(_backgroundColor, alpha);
    }

    private static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
