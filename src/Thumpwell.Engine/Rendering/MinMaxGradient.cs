using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>A particle colour: one colour, a random blend between two, or a gradient. A colour converts to the first.</summary>
public readonly struct MinMaxGradient
{
    public MinMaxGradient(Color color)
    {
        colorMin = color;
        colorMax = color;
        gradient = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        colorMin = min;
        colorMax = max;
        gradient = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        colorMin = Color.White;
        colorMax = Color.White;
        this.gradient = gradient;
    }

    public Color color => colorMax;

    public Color colorMin { get; }

    public Color colorMax { get; }

    public Gradient? gradient { get; }

    /// <summary>The colour at <paramref name="time"/> (0..1) with <paramref name="random"/> blending the two colours.</summary>
    public Color Evaluate(float time, float random = 1f) =>
        gradient != null ? gradient.Evaluate(time) : Color.Lerp(colorMin, colorMax, random);

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);
}
