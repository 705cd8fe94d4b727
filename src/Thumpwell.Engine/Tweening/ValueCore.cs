/*
 * Turns eased progress into a typed value: the base timeline runs Startup once to settle both
 * ends, then Apply on each move, with subclasses supplying the arithmetic.
 */
namespace Thumpwell.Engine;

/// <summary>A tween of one value from its start to an end value, read and written through typed accessors.</summary>
internal abstract class ValueCore<T> : TweenCore where T : struct
{
    internal T StartValue;
    internal T EndValue;
    internal bool HasFixedStart;
    internal bool Snapping;
    internal Func<T>? Getter;
    internal Action<T>? Setter;

    protected override void Startup()
    {
        if (!HasFixedStart) StartValue = Read();
        // Needs StartValue settled first; a second run would add the start again.
        if (Relative) EndValue = Add(StartValue, EndValue);
    }

    protected override void Apply(float t, int loop)
    {
        var change = Subtract(EndValue, StartValue);
        // Only Incremental passes a nonzero loop: from 2 to 5, cycle 1 at t 0.5 writes 2 + 3 * 1.5
        // = 6.5.
        Write(Add(StartValue, Scale(change, loop + t)));
    }

    protected virtual T Read() => Getter != null ? Getter() : default;

    protected virtual void Write(T value) => Setter?.Invoke(value);

    protected abstract T Add(T a, T b);
    protected abstract T Subtract(T a, T b);
    protected abstract T Scale(T a, float k);

    protected void ClearValue()
    {
        ClearBase();
        Getter = null;
        Setter = null;
        HasFixedStart = false;
        Snapping = false;
    }
}
