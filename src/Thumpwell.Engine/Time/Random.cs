using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// The one random source of the game. Seed it (<see cref="InitState"/>) to make a run or a test repeatable.
/// </summary>
public static class Random
{
    private static System.Random _rng = new(Environment.TickCount);

    public static void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)_rng.NextDouble();

    /// <summary>A float in [min, max] (inclusive at both ends, as game code expects).</summary>
    public static float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>An integer in [min, max): the upper end is excluded; equal bounds give min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A point inside the circle of radius 1.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = (float)(_rng.NextDouble() * Math.PI * 2);
            var radius = MathF.Sqrt((float)_rng.NextDouble());
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point on the circle of radius 1.</summary>
    public static Vector2 onUnitCircle
    {
        get
        {
            var angle = (float)(_rng.NextDouble() * Math.PI * 2);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }

    /// <summary>Draws a 32-bit integer over its whole range, [int.MinValue, int.MaxValue).</summary>
    public static int NextInt32() => (int)(_rng.NextInt64(int.MinValue, int.MaxValue));

    /// <summary>Shuffles a list in place (Fisher–Yates).</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = _rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
