using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Something drawn with a tint colour (sprites, text, interface images); colour and fade tweens target it.</summary>
public interface IColorable
{
    Color color { get; set; }
}
