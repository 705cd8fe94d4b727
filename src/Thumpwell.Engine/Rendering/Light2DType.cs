namespace Thumpwell.Engine;

/// <summary>Kinds of 2D light. Only <see cref="Global"/> lights change the picture: they tint the whole scene.</summary>
public enum Light2DType
{
    Global,
    Point,
    Spot,
    Freeform,
    Sprite,
}
