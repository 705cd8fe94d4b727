/*
 * Plays child tweens from one clock. Add places each child and stretches the duration; once
 * started, CanEdit refuses further changes. ApplyCycle turns the time in a cycle into a local
 * time, compares it with the last one to learn the direction, and has Drive move each child to its
 * own position. Startup and Apply are empty because the work is done per cycle, and _lastLoop and
 * _lastLocal carry the state from one call to the next.
 */
namespace Thumpwell.Engine;

/// <summary>A timeline of tweens and callbacks, each placed at a start time; it drives them itself.</summary>
internal sealed class SequenceCore : TweenCore
{
    // Kept ordered by start time so a jump forward writes earlier tweens first and later ones last.
    internal readonly List<TweenCore> Children = new();
    /// <summary>
    /// Start of the last appended slot, without the child's delay; Join reads it.
    /// </summary>
    private float _lastAppendStart;
    /// <summary>
    /// Loop of the last ApplyCycle call, or -1 before the first one and after a rewind.
    /// </summary>
    private int _lastLoop;
    private float _lastLocal;

    protected override Ease DefaultEase => Ease.Linear;

    internal void InitSequence()
    {
        Init(0f);
        _lastAppendStart = 0f;
        _lastLoop = -1;
        _lastLocal = 0f;
    }

    internal bool CanEdit(string what)
    {
        if (!Started) return true;
        Debug.LogWarning($"Sequence {what} refused: the sequence has already started.");
        return false;
    }

    /// <summary>
    /// Takes over the child. With at 2, a delay of 0.5 and a length of 1, it starts at 2.5 and the
    /// sequence lasts at least 3.5.
    /// </summary>
    internal void Add(TweenCore child, float at, bool isAppend)
    {
        if (child.LoopCount < 0)
        {
            Debug.LogWarning("An endless tween cannot sit in a sequence; it runs one cycle there.");
            child.Loops = 1;
        }
        child.Parent = this;
        if (child.InEngine) TweenEngine.Adopted();
        // A nested tween's own delay becomes part of its place on the timeline.
        child.SequenceStart = at + child.Delay;
        child.Delay = 0f;
        child.DelayElapsed = 0f;
        if (isAppend) _lastAppendStart = at;
        var index = Children.Count;
        while (index > 0 && Children[index - 1].SequenceStart > child.SequenceStart) index--;
        // Children with equal starts keep the order they were added: into starts 0, 1, 1, 2
        // another 1 goes at index 3.
        Children.Insert(index, child);
        DurationValue = MathF.Max(DurationValue, child.SequenceStart + child.FullDuration);
    }

    internal float LastAppendStart => _lastAppendStart;

    /// <summary>
    /// Moves all children by the same amount, so their order stays valid without sorting.
    /// </summary>
    internal void Shift(float by)
    {
        foreach (var c in Children) c.SequenceStart += by;
        _lastAppendStart += by;
        DurationValue += by;
    }

    protected override void Startup()
    {
    }

    protected override void Apply(float t, int loop)
    {
    }

    protected override void ApplyCycle(float cycleTime, int loop)
    {
        var local = cycleTime;
        // Odd yoyo loops run backwards: with a duration of 2, a cycle time of 0.5 gives a local
        // time of 1.5.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) local = DurationValue - cycleTime;
        if (DurationValue > 0f) local = EaseValue(local / DurationValue) * DurationValue;

        // A new cycle starts the children afresh. Yoyo needs no rewind, as its next cycle sets off
        // from where the last one ended.
        if (_lastLoop >= 0 && loop != _lastLoop && LoopType != LoopType.Yoyo)
        {
            RewindChildren();
            _lastLocal = 0f;
        }
        _lastLoop = loop;

        // Equal times count as forward, so the first call at 0 still reaches children that start
        // at 0.
        if (local >= _lastLocal)
        {
            // At the very end every child must finish, whatever the float sums say.
            if (cycleTime >= DurationValue && !(LoopType == LoopType.Yoyo && (loop & 1) == 1)) local = float.PositiveInfinity;
            // IsActive is tested on each pass because a child's callback may kill this sequence.
            for (var i = 0; i < Children.Count && IsActive; i++) Drive(Children[i], local, forward: true);
        }
        else
        {
            // Latest first, so where two children move one property the earlier one writes last
            // and its value stands.
            for (var i = Children.Count - 1; i >= 0 && IsActive; i--) Drive(Children[i], local, forward: false);
        }
        // Brings the infinity used at the end back to a real time for the next comparison.
        _lastLocal = MathF.Min(local, DurationValue);
    }

    private static void Drive(TweenCore child, float local, bool forward)
    {
        if (!child.IsActive) return;
        var target = Math.Clamp(local - child.SequenceStart, 0f, child.FullDuration);
        // Float sums can stop just short of the end; a gap under 0.00001 s counts as finished.
        if (child.FullDuration - target < 1E-5f) target = child.FullDuration;
        if (forward)
        {
            // Tweens not yet reached must not write: an earlier tween may be moving the same property.
            if (local < child.SequenceStart) return;
            // Finished children stay quiet, but an unfinished one at the same position still runs,
            // which is how a zero-length callback fires.
            if (child.IsComplete && target == child.Position) return;
        }
        else if (!child.StartupDone || target == child.Position)
        {
            return;
        }
        child.Goto(target);
    }

    internal override void Rewind()
    {
        RewindChildren();
        _lastLoop = -1;
        _lastLocal = 0f;
        Position = 0f;
        CompletedLoops = 0;
        IsComplete = false;
    }

    private void RewindChildren()
    {
        for (var i = Children.Count - 1; i >= 0; i--) Children[i].Rewind();
    }

    internal override void Recycle()
    {
        ClearBase();
        Children.Clear();
        CorePool<SequenceCore>.Return(this);
    }
}
