namespace Thumpwell.Engine;

/// <summary>Which property of its target a built-in tween writes; <see cref="Custom"/> uses getter and setter.</summary>
internal enum TweenChannel
{
    Custom,
    Position,
    LocalPosition,
    LocalScale,
    PositionX,
    PositionY,
    LocalPositionX,
    LocalPositionY,
    Rotation,
    LocalRotation,
    Color,
    Alpha,
}
