namespace Thumpwell.Engine;

/// <summary>
/// The pooled state and timeline of one tween. Public <see cref="Tween"/> handles point at a core together
/// with the generation they were given for; killing a core bumps its generation, so an old handle can never
/// touch the tween that reuses it.
/// </summary>
internal abstract class TweenCore
{
    internal int Generation;
    internal bool IsActive;
    internal bool InEngine;
    internal int CreatedFrame;
    internal SequenceCore? Parent;
    internal float SequenceStart;

    internal Ease Ease;
    internal Func<float, float>? CustomEase;
    internal int Loops;
    internal LoopType LoopType;
    internal float Delay;
    internal bool Independent;
    internal object? Target;
    internal bool Relative;
    internal bool AutoKill;
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    internal float DurationValue;
    internal float DelayElapsed;
    internal float Position;
    internal int CompletedLoops;
    internal bool IsPlaying;
    internal bool Started;
    internal bool StartupDone;
    internal bool IsComplete;

    internal int LoopCount => DurationValue <= 0f && Loops < 0 ? 1 : Loops;

    internal float FullDuration => LoopCount < 0 ? float.PositiveInfinity : DurationValue * LoopCount;

    protected virtual Ease DefaultEase => Ease.OutQuad;

    internal void Init(float duration)
    {
        Generation++;
        IsActive = true;
        Parent = null;
        SequenceStart = 0f;
        Ease = DefaultEase;
        CustomEase = null;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0f;
        Independent = false;
        Target = null;
        Relative = false;
        AutoKill = true;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        DurationValue = duration;
        DelayElapsed = 0f;
        Position = 0f;
        CompletedLoops = 0;
        IsPlaying = true;
        Started = false;
        StartupDone = false;
        IsComplete = false;
    }

    /// <summary>Reads the start values; runs once, when the tween first starts (after its delay).</summary>
    protected abstract void Startup();

    /// <summary>Writes the value at eased progress <paramref name="t"/> of cycle <paramref name="loop"/>.</summary>
    protected abstract void Apply(float t, int loop);

    /// <summary>Drops references and goes back to its pool.</summary>
    internal abstract void Recycle();

    /// <summary>Goes to <paramref name="cycleTime"/> within cycle <paramref name="loop"/>.</summary>
    protected virtual void ApplyCycle(float cycleTime, int loop)
    {
        var t = DurationValue > 0f ? cycleTime / DurationValue : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(EaseValue(t), LoopType == LoopType.Incremental ? loop : 0);
    }

    protected float EaseValue(float t)
    {
        if (CustomEase != null) return CustomEase(t);
        return Easing.Evaluate(Ease, t);
    }

    /// <summary>Called when the last cycle is reached, before the game's completion callback.</summary>
    protected virtual void OnReachedEnd()
    {
    }

    /// <summary>Moves the timeline (delay excluded) to <paramref name="to"/>, writing values and firing callbacks.</summary>
    internal void Goto(float to)
    {
        if (!StartupDone)
        {
            StartupDone = true;
            Startup();
        }
        if (!Started)
        {
            Started = true;
            Call(OnStart, "OnStart");
            if (!IsActive) return;
        }

        var full = FullDuration;
        if (!(to > 0f)) to = 0f;
        if (to > full) to = full;
        Position = to;
        var loops = LoopCount;

        int loop;
        float cycle;
        if (DurationValue <= 0f)
        {
            loop = loops - 1;
            cycle = 0f;
        }
        else if (to >= full)
        {
            loop = loops - 1;
            cycle = DurationValue;
        }
        else
        {
            loop = (int)MathF.Floor(to / DurationValue);
            cycle = to - loop * DurationValue;
        }
        ApplyCycle(cycle, loop);
        if (!IsActive) return;
        Call(OnUpdate, "OnUpdate");
        if (!IsActive) return;

        var done = to >= full ? loops : (int)MathF.Floor(to / DurationValue);
        while (CompletedLoops < done)
        {
            CompletedLoops++;
            Call(OnStepComplete, "OnStepComplete");
            if (!IsActive) return;
        }

        if (to >= full)
        {
            if (IsComplete) return;
            IsComplete = true;
            OnReachedEnd();
            if (!IsActive) return;
            Call(OnComplete, "OnComplete");
        }
        else
        {
            IsComplete = false;
        }
    }

    /// <summary>Back to the start without callbacks (restarting, or a sequence starting its next cycle).</summary>
    internal virtual void Rewind()
    {
        Position = 0f;
        CompletedLoops = 0;
        IsComplete = false;
        if (StartupDone) ApplyCycle(0f, 0);
    }

    /// <summary>Calls a game callback; a failure is logged and the tween goes on.</summary>
    protected void Call(Action? callback, string what)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogError($"{what} of a tween on {TargetName} failed: {e}");
        }
    }

    internal string TargetName => Target switch
    {
        null => "no target",
        EngineObject eo => eo.ToString(),
        var other => other.GetType().Name,
    };

    /// <summary>Clears the shared fields before the core goes back to its pool.</summary>
    protected void ClearBase()
    {
        IsActive = false;
        Parent = null;
        Target = null;
        CustomEase = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
    }
}
