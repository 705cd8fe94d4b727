using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Width and colour along a polyline, by the fraction of its length.</summary>
internal interface IPolylineStyle
{
    float Width(float t);

    Color Color(float t);
}
