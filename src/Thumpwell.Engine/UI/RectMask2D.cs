namespace Thumpwell.Engine;

/// <summary>Clips every element below it (and itself) to its box: what a scroll view's viewport carries.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    internal override void OnAttached() => RectTransform.Ensure(gameObject);
}
