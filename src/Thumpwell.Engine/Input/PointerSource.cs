namespace Thumpwell.Engine;

/// <summary>What drives the primary pointer (mouse button 0 and <see cref="Input.mousePosition"/>).</summary>
public enum PointerSource
{
    /// <summary>The first touch to go down drives the pointer (touch screens, scripts, tests).</summary>
    Touches,

    /// <summary>The mouse drives the pointer; it is also finger 0.</summary>
    Mouse,
}
