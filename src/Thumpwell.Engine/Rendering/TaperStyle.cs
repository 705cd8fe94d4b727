using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>A line that goes from one width and colour at its start to another at its end.</summary>
internal readonly struct TaperStyle : IPolylineStyle
{
    private readonly float _startWidth;
    private readonly float _endWidth;
    private readonly Color _startColor;
    private readonly Color _endColor;

    public TaperStyle(float startWidth, float endWidth, Color startColor, Color endColor)
    {
        _startWidth = startWidth;
        _endWidth = endWidth;
        _startColor = startColor;
        _endColor = endColor;
    }

    public float Width(float t) => _startWidth + (_endWidth - _startWidth) * t;

    public Color Color(float t) => Microsoft.Xna.Framework.Color.Lerp(_startColor, _endColor, t);
}
