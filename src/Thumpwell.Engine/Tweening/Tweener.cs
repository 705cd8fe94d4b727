namespace Thumpwell.Engine;

/// <summary>A tween of one value (move, rotate, scale, colour, shake, punch, value tween).</summary>
public sealed class Tweener : Tween
{
    internal Tweener(TweenCore core) : base(core)
    {
    }
}
