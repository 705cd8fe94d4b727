using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// An authored animation: sprite swaps on a <see cref="SpriteRenderer"/> and keyed transform values
/// (local position, rotation in Euler degrees, scale; straight lines between keys), each on the object at a
/// child path ("" for the animator's own object, "Head/Mouth" for a grandchild), plus events at set times.
/// Its length is the last key or event unless set.
/// </summary>
public sealed class AnimationClip
{
    internal sealed class SpriteTrack
    {
        public SpriteTrack(string path, float[] times, Sprite?[] sprites)
        {
            Path = path;
            Times = times;
            Sprites = sprites;
        }

        public readonly string Path;
        public readonly float[] Times;
        public readonly Sprite?[] Sprites;

        /// <summary>The sprite of the last key at or before <paramref name="t"/>.</summary>
        public Sprite? Sample(float t)
        {
            var i = 0;
            while (i + 1 < Times.Length && Times[i + 1] <= t) i++;
            return Sprites[i];
        }
    }

    internal sealed class TransformTrack
    {
        public TransformTrack(string path, AnimatedProperty property, float[] times, Vector3[] values)
        {
            Path = path;
            Property = property;
            Times = times;
            Values = values;
        }

        public readonly string Path;
        public readonly AnimatedProperty Property;
        public readonly float[] Times;
        public readonly Vector3[] Values;

        public Vector3 Sample(float t)
        {
            if (!(t > Times[0])) return Values[0];
            var last = Times.Length - 1;
            if (t >= Times[last]) return Values[last];
            var i = 1;
            while (Times[i] < t) i++;
            var span = Times[i] - Times[i - 1];
            return span > 0f ? Vector3.Lerp(Values[i - 1], Values[i], (t - Times[i - 1]) / span) : Values[i];
        }
    }

    private readonly List<SpriteTrack> _spriteTracks = new();
    private readonly List<TransformTrack> _transformTracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name = "Clip")
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>Plays again from the start when it ends, instead of holding its last pose.</summary>
    public bool loop { get; set; }

    public bool isLooping => loop;

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float length
    {
        get
        {
            if (_length is { } set) return set;
            var end = 0f;
            foreach (var t in _spriteTracks) end = MathF.Max(end, t.Times[^1]);
            foreach (var t in _transformTracks) end = MathF.Max(end, t.Times[^1]);
            foreach (var e in _events) end = MathF.Max(end, e.time);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogWarning($"AnimationClip {name}: length {value} refused, it must be zero or more.");
                return;
            }
            _length = value;
        }
    }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    internal List<SpriteTrack> SpriteTracks => _spriteTracks;

    internal List<TransformTrack> TransformTracks => _transformTracks;

    /// <summary>Swaps the sprite of the renderer at <paramref name="path"/> at each key's time.</summary>
    public void SetSpriteCurve(string path, params (float time, Sprite? sprite)[] keys)
    {
        if (!CheckKeys(keys.Length, i => keys[i].time, out var order)) return;
        var times = new float[keys.Length];
        var sprites = new Sprite?[keys.Length];
        for (var i = 0; i < order.Length; i++)
        {
            times[i] = keys[order[i]].time;
            sprites[i] = keys[order[i]].sprite;
        }
        _spriteTracks.RemoveAll(t => t.Path == path);
        _spriteTracks.Add(new SpriteTrack(path ?? string.Empty, times, sprites));
    }

    /// <summary>Keys <paramref name="property"/> of the transform at <paramref name="path"/>; values between keys are blended linearly.</summary>
    public void SetCurve(string path, AnimatedProperty property, params (float time, Vector3 value)[] keys)
    {
        if (!CheckKeys(keys.Length, i => keys[i].time, out var order)) return;
        var times = new float[keys.Length];
        var values = new Vector3[keys.Length];
        for (var i = 0; i < order.Length; i++)
        {
            times[i] = keys[order[i]].time;
            values[i] = keys[order[i]].value;
            if (values[i].IsFinite()) continue;
            Debug.LogWarning($"AnimationClip {name}: curve {property} at \"{path}\" refused, key {i} is {values[i]}.");
            return;
        }
        _transformTracks.RemoveAll(t => t.Path == path && t.Property == property);
        _transformTracks.Add(new TransformTrack(path ?? string.Empty, property, times, values));
    }

    public void AddEvent(AnimationEvent animationEvent)
    {
        if (!float.IsFinite(animationEvent.time) || animationEvent.time < 0f)
        {
            Debug.LogWarning($"AnimationClip {name}: event {animationEvent.functionName} at {animationEvent.time} refused.");
            return;
        }
        var i = _events.Count;
        while (i > 0 && _events[i - 1].time > animationEvent.time) i--;
        _events.Insert(i, animationEvent);
    }

    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent { time = time, functionName = functionName };
        AddEvent(e);
        return e;
    }

    public override string ToString() => name;

    private bool CheckKeys(int count, Func<int, float> time, out int[] order)
    {
        order = Array.Empty<int>();
        if (count == 0)
        {
            Debug.LogWarning($"AnimationClip {name}: a curve needs at least one key.");
            return false;
        }
        order = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.IsFinite(time(i)) || time(i) < 0f)
            {
                Debug.LogWarning($"AnimationClip {name}: key time {time(i)} refused.");
                return false;
            }
            order[i] = i;
        }
        Array.Sort(order, (a, b) => time(a) != time(b) ? time(a).CompareTo(time(b)) : a.CompareTo(b));
        return true;
    }
}
