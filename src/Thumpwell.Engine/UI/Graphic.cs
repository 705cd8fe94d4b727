using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Base of interface elements that draw: a box (its <see cref="RectTransform"/>) with a colour. A graphic
/// with <see cref="raycastTarget"/> catches the pointer for the <see cref="EventSystem"/>, whether or not
/// anything is seen. Buttons and toggles tint it without touching <see cref="color"/>.
/// </summary>
public abstract class Graphic : Behaviour, IColorable
{
    public Color color { get; set; } = Color.White;

    /// <summary>Whether the pointer can land on this element.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>The canvas this element is drawn on, or null outside any canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>()?.rootCanvas;

    /// <summary>The tint a selectable applies over <see cref="color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>What is drawn: the colour times the tint.</summary>
    internal Color DrawnColor => Multiply(color, Tint);

    /// <summary>Sets the tint at once; the duration is accepted for game code written against fades and not animated.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        Tint = useAlpha ? targetColor : new Color(targetColor.R, targetColor.G, targetColor.B, Tint.A);

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> lands on this element (its box by default).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.screenRect.Contains(screenPoint);

    internal override void OnAttached() => RectTransform.Ensure(gameObject);

    /// <summary>Adds this element's primitives, clipped to <paramref name="clip"/> (screen pixels).</summary>
    internal abstract void Populate(ref UIDrawContext context, Rect clip);

    internal static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
