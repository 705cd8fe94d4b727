namespace Thumpwell.Engine;

/// <summary>
/// A particle value: a constant, a random pick between two constants, or a curve over the particle's life
/// scaled by <see cref="curveMultiplier"/>. A float converts to a constant.
/// </summary>
public readonly struct MinMaxCurve
{
    public MinMaxCurve(float constant)
    {
        mode = MinMaxCurveMode.Constant;
        constantMin = constant;
        constantMax = constant;
        curve = null;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = MinMaxCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curve = null;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = MinMaxCurveMode.Curve;
        constantMin = multiplier;
        constantMax = multiplier;
        this.curve = curve;
        curveMultiplier = multiplier;
    }

    public MinMaxCurveMode mode { get; }

    public float constant => constantMax;

    public float constantMin { get; }

    public float constantMax { get; }

    public AnimationCurve? curve { get; }

    public float curveMultiplier { get; }

    /// <summary>The value at <paramref name="time"/> (0..1 of the life) with <paramref name="random"/> in 0..1 choosing between the constants.</summary>
    public float Evaluate(float time, float random = 1f) => mode switch
    {
        MinMaxCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * random,
        MinMaxCurveMode.Curve => (curve?.Evaluate(time) ?? 1f) * curveMultiplier,
        _ => constantMax,
    };

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
