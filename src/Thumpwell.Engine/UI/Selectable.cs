using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Base of the interface controls: it follows the pointer (normal, highlighted, pressed) and
/// <see cref="interactable"/>, and tints its <see cref="targetGraphic"/> with the matching colour of
/// <see cref="colors"/>.
/// </summary>
public abstract class Selectable : Behaviour
{
    private enum State
    {
        Normal,
        Highlighted,
        Pressed,
        Disabled,
    }

    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private Graphic? _targetGraphic;

    /// <summary>Whether the control reacts; when false it shows its disabled colour and ignores the pointer.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && !ReferenceEquals(_targetGraphic, value)) _targetGraphic.Tint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic on the same object, for controls that draw themselves.</summary>
    public Image? image => _targetGraphic as Image ?? gameObject.GetComponent<Image>();

    /// <summary>Whether the control can be used now: interactable, enabled and active.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    protected override void Awake()
    {
        _targetGraphic ??= gameObject.GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        ApplyTint();
    }

    protected internal override void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    protected internal override void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected internal override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyTint();
    }

    protected internal override void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    private State Current => !_interactable ? State.Disabled : _pressed ? State.Pressed : _hovered ? State.Highlighted : State.Normal;

    private void ApplyTint()
    {
        var g = _targetGraphic;
        if (g == null || g.IsDestroyed) return;
        var c = Current switch
        {
            State.Disabled => _colors.disabledColor,
            State.Pressed => _colors.pressedColor,
            State.Highlighted => _colors.highlightedColor,
            _ => _colors.normalColor,
        };
        var m = _colors.colorMultiplier;
        g.Tint = m == 1f ? c : new Color(Vector4.Clamp(c.ToVector4() * m, Vector4.Zero, Vector4.One));
    }
}
