namespace Thumpwell;

/// <summary>
/// The short "not enough" signal of a price tag or the gem counter: a side-to-side shake with a red flash that
/// fades back to the element's own colour. Runs on real time, so it also shows while the game is paused.
/// </summary>
public class NotEnoughFlash : Behaviour
{
    public const float Seconds = 0.45f;

    /// <summary>How far the element swings to each side, in interface pixels.</summary>
    public float amplitude = 14f;

    public float swings = 4f;

    public static readonly Color Flash = new(235, 60, 50);

    public Image? image;

    /// <summary>A plain shape over the element that flashes red instead of the element's own tint, for elements
    /// whose colour would only darken under a red tint (the green gem counter).</summary>
    public Image? overlay;

    private RectTransform? _rect;
    private Vector2 _rest;
    private Color _colour = Color.White;
    private float _left;

    public bool Playing => _left > 0f;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (image == null) image = GetComponent<Image>();
        if (image != null) _colour = image.color;
        if (_rect != null) _rest = _rect.anchoredPosition;
    }

    /// <summary>Starts the signal again from the rest pose; a second call while it runs restarts it.</summary>
    public void Play()
    {
        if (_rect != null && _left <= 0f) _rest = _rect.anchoredPosition;
        _left = Seconds;
        Apply(0f);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            Rest();
            return;
        }
        Apply(1f - _left / Seconds);
    }

    protected override void OnDisable()
    {
        if (_left <= 0f) return;
        _left = 0f;
        Rest();
    }

    private void Rest()
    {
        if (_rect != null) _rect.anchoredPosition = _rest;
        if (image != null) image.color = _colour;
        if (overlay != null) overlay.color = Color.Transparent;
    }

    private void Apply(float t)
    {
        var fade = 1f - t;
        if (_rect != null) _rect.anchoredPosition = _rest + new Vector2(MathF.Sin(t * swings * 2f * MathF.PI) * amplitude * fade, 0f);
        if (overlay != null) overlay.color = new Color(Flash.R, Flash.G, Flash.B, (byte)(255f * fade));
        else if (image != null) image.color = Color.Lerp(_colour, Flash, fade);
    }
}
