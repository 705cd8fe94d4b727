namespace Thumpwell;

/// <summary>
/// A short message over the play field that goes by itself (a screenshot saved). It keeps real time, so it
/// also goes while the game is paused or frozen.
/// </summary>
public class Toast : Behaviour
{
    public const float DefaultSeconds = 2.5f;
    private const float FadeSeconds = 0.3f;

    public Text? text;
    public Image? background;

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
    }

    private void Fade(float alpha)
    {
        if (text != null) text.color = WithAlpha(_textColor, alpha);
        if (background != null) background.color = WithAlpha(_backgroundColor, alpha);
    }

    private static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
