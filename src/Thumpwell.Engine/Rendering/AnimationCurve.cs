namespace Thumpwell.Engine;

/// <summary>
/// A value over time through keys, joined by straight lines and held flat before the first key and after
/// the last. An empty curve is 1 everywhere, so an unset "over lifetime" curve changes nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    /// <summary>The keys in time order (a copy).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int length => _keys.Length;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) => Linear(timeStart, value, timeEnd, value);

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 1f;
        if (!(time > k[0].time)) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        var i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        var span = b.time - a.time;
        return span > 0f ? a.value + (b.value - a.value) * ((time - a.time) / span) : b.value;
    }

    public void AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value))
        {
            Debug.LogWarning($"AnimationCurve.AddKey({time}, {value}) refused: both must be finite.");
            return;
        }
        var list = new Keyframe[_keys.Length + 1];
        _keys.CopyTo(list, 0);
        list[^1] = new Keyframe(time, value);
        _keys = Sorted(list);
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys == null) return Array.Empty<Keyframe>();
        var copy = (Keyframe[])keys.Clone();
        // Stable, so two keys at one time keep their order (a step in the curve).
        var indices = new int[copy.Length];
        for (var i = 0; i < indices.Length; i++) indices[i] = i;
        Array.Sort(indices, (x, y) => copy[x].time != copy[y].time ? copy[x].time.CompareTo(copy[y].time) : x.CompareTo(y));
        var sorted = new Keyframe[copy.Length];
        for (var i = 0; i < indices.Length; i++) sorted[i] = copy[indices[i]];
        return sorted;
    }
}
