namespace Thumpwell.Engine;

/// <summary>Which pointer calls a behaviour type really handles, found once per type, so presses bubble to the right object.</summary>
[Flags]
internal enum PointerHandlers
{
    None = 0,
    Down = 1,
    Up = 2,
    Click = 4,
    Enter = 8,
    Exit = 16,
    BeginDrag = 32,
    Drag = 64,
    EndDrag = 128,
}
