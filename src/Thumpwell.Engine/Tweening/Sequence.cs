/*
 * Builds a timeline through chained calls, each of which turns into a start time handed to the
 * SequenceCore. An edit first asks Editable whether the sequence is alive and not yet started,
 * then Adoptable whether the tween may join. A refused edit changes nothing and still returns
 * this, so the rest of the chain goes on. Times are in seconds from the start of the sequence.
 */
namespace Thumpwell.Engine;

/// <summary>
/// A timeline of tweens: <see cref="Append"/> puts a tween after everything so far, <see cref="Join"/> runs one
/// alongside the last appended, <see cref="Insert"/> places one at a time. Build it before it starts playing.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(SequenceCore core) : base(core)
    {
    }

    /// <summary>
    /// Gives null without a warning when the sequence is dead; CanEdit warns when it has started.
    /// </summary>
    private SequenceCore? Editable(string what) =>
        Live is SequenceCore core && core.CanEdit(what) ? core : null;

    public Sequence Append(Tween? tween)
    {
        // DurationValue is the current end, so trailing intervals count: a 1 s tween, a 0.5 s
        // interval, then this tween starts at 1.5.
        if (Editable("Append") is { } seq && Adoptable(tween, seq) is { } child) seq.Add(child, seq.DurationValue, isAppend: true);
        return this;
    }

    public Sequence Join(Tween? tween)
    {
        // Uses the start of the last Append, before that tween's own delay; intervals, callbacks
        // and inserts in between do not move it.
        if (Editable("Join") is { } seq && Adoptable(tween, seq) is { } child) seq.Add(child, seq.LastAppendStart, isAppend: false);
        return this;
    }

    public Sequence Insert(float atPosition, Tween? tween)
    {
        if (!float.IsFinite(atPosition) || atPosition < 0f)
        {
            Debug.LogWarning($"Sequence Insert refused: {atPosition} is not a time of the sequence.");
            return this;
        }
        // A time past the end is allowed and lengthens the sequence.
        if (Editable("Insert") is { } seq && Adoptable(tween, seq) is { } child) seq.Add(child, atPosition, isAppend: false);
        return this;
    }

    public Sequence Prepend(Tween? tween)
    {
        if (Editable("Prepend") is { } seq && Adoptable(tween, seq) is { } child)
        {
            // Room is made first, while the child still has its delay, since Add sets that to 0.
            // With a delay of 0.5 and a length of 1, children at 0 and 2 move to 1.5 and 3.5, and
            // the new one starts at 0.5.
            seq.Shift(child.Delay + child.FullDuration);
            seq.Add(child, 0f, isAppend: false);
        }
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        // No child is added; the gap is only a later end, which the next Append starts from.
        if (Editable("AppendInterval") is { } seq && ValidInterval(interval)) seq.DurationValue += interval;
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (Editable("PrependInterval") is { } seq && ValidInterval(interval)) seq.Shift(interval);
        return this;
    }

    public Sequence AppendCallback(Action? callback)
    {
        // The callback is created only once the edit is allowed. It counts as no append, so a
        // following Join still lines up with the last appended tween.
        if (Editable("AppendCallback") is { } seq && callback != null) seq.Add(TweenEngine.NewCallback(callback, 0f), seq.DurationValue, isAppend: false);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action? callback)
    {
        if (!float.IsFinite(atPosition) || atPosition < 0f)
        {
            Debug.LogWarning($"Sequence InsertCallback refused: {atPosition} is not a time of the sequence.");
            return this;
        }
        if (Editable("InsertCallback") is { } seq && callback != null) seq.Add(TweenEngine.NewCallback(callback, 0f), atPosition, isAppend: false);
        return this;
    }

    private static bool ValidInterval(float interval)
    {
        // Zero passes and changes nothing; the finite test turns away NaN and infinity, which
        // would spoil every later start time.
        if (float.IsFinite(interval) && interval >= 0f) return true;
        Debug.LogWarning($"Sequence interval refused: {interval} is not a length of time.");
        return false;
    }

    private static TweenCore? Adoptable(Tween? tween, SequenceCore seq)
    {
        if (tween?.Live is not { } core)
        {
            Debug.LogWarning("Sequence refused a tween that is null or already killed.");
            return null;
        }
        // A tween has one parent to drive it, and the sequence itself may not be its own child.
        if (core.Parent != null || ReferenceEquals(core, seq))
        {
            Debug.LogWarning("Sequence refused a tween that already belongs to a sequence.");
            return null;
        }
        // Add moves the tween's delay into its start time, which only makes sense before it has
        // begun.
        if (core.Started)
        {
            Debug.LogWarning("Sequence refused a tween that has already started playing.");
            return null;
        }
        return core;
    }
}
