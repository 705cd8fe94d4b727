namespace Thumpwell.Engine;

/// <summary>
/// Runs every tween once per frame, after routines. Tweens made during a frame first move on the next one, so a
/// tween made in a callback of another is never advanced twice. Killed tweens leave the list at the end of the
/// pass and their cores go back to the pools.
/// </summary>
internal static class TweenEngine
{
    private static readonly List<TweenCore> Active = new(256);
    private static int _updateDepth;
    private static int _deadCount;

    /// <summary>Tweens alive at the top level (sequences count once).</summary>
    internal static int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var c in Active) if (c.IsActive && c.Parent == null) n++;
            return n;
        }
    }

    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        var frame = Time.frameCount;
        _updateDepth++;
        try
        {
            var count = Active.Count;
            for (var i = 0; i < count; i++)
            {
                var core = Active[i];
                if (!core.IsActive || core.Parent != null || core.CreatedFrame == frame) continue;
                if (TargetIsGone(core))
                {
                    Kill(core, complete: false, silent: true);
                    continue;
                }
                Advance(core, core.Independent ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            _updateDepth--;
        }
        if (_updateDepth == 0 && _deadCount > 0) Compact();
    }

    public static void Reset()
    {
        foreach (var core in Active)
            if (core.IsActive && core.Parent == null) KillTree(core);
        foreach (var core in Active)
        {
            core.InEngine = false;
            core.Recycle();
        }
        Active.Clear();
        _deadCount = 0;
        _updateDepth = 0;
    }

    /// <summary>A listed core now belongs to a sequence; the next pass drops it from the list.</summary>
    internal static void Adopted() => _deadCount++;

    internal static T Register<T>(T core) where T : TweenCore
    {
        core.CreatedFrame = Time.frameCount;
        core.InEngine = true;
        Active.Add(core);
        return core;
    }

    internal static CallbackCore NewCallback(Action callback, float delay)
    {
        var core = CorePool<CallbackCore>.Get();
        core.Init(delay);
        core.Callback = callback;
        return Register(core);
    }

    internal static void Kill(TweenCore core, bool complete)
    {
        _updateDepth++;
        try
        {
            Kill(core, complete, silent: false);
        }
        finally
        {
            EndBatch();
        }
    }

    internal static void Complete(TweenCore core)
    {
        if (!core.IsActive) return;
        if (core.LoopCount < 0)
        {
            // An endless tween has no end to jump to.
            return;
        }
        // Held as a batch so a callback that kills this tween cannot hand its core to a new one mid-call.
        _updateDepth++;
        try
        {
            core.Goto(core.FullDuration);
            if (core.IsActive && core.AutoKill) Kill(core, complete: false);
        }
        catch (Exception e)
        {
            Debug.LogError($"A tween on {core.TargetName} failed and was killed: {e}");
            Kill(core, complete: false, silent: true);
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>Kills every top-level tween bound to <paramref name="target"/>; returns how many.</summary>
    internal static int KillTarget(object? target, bool complete)
    {
        if (target is null) return 0;
        var killed = 0;
        _updateDepth++;
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = Active[i];
            if (core.IsActive && core.Parent == null && ReferenceEquals(core.Target, target))
            {
                Kill(core, complete);
                killed++;
            }
        }
        EndBatch();
        return killed;
    }

    internal static int KillAll(bool complete)
    {
        var killed = 0;
        _updateDepth++;
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = Active[i];
            if (core.IsActive && core.Parent == null)
            {
                Kill(core, complete);
                killed++;
            }
        }
        EndBatch();
        return killed;
    }

    internal static bool IsTweening(object? target)
    {
        if (target is null) return false;
        foreach (var core in Active)
            if (core.IsActive && core.Parent == null && core.IsPlaying && !core.IsComplete && ReferenceEquals(core.Target, target)) return true;
        return false;
    }

    private static void EndBatch()
    {
        if (--_updateDepth == 0 && _deadCount > 0) Compact();
    }

    private static void Advance(TweenCore core, float dt)
    {
        if (!core.IsPlaying || core.IsComplete && !core.AutoKill) return;
        if (core.DelayElapsed < core.Delay)
        {
            core.DelayElapsed += dt;
            if (core.DelayElapsed < core.Delay) return;
            dt = core.DelayElapsed - core.Delay;
            core.DelayElapsed = core.Delay;
        }
        try
        {
            core.Goto(core.Position + dt);
        }
        catch (Exception e)
        {
            Debug.LogError($"A tween on {core.TargetName} failed and was killed: {e}");
            Kill(core, complete: false, silent: true);
            return;
        }
        if (core.IsActive && core.IsComplete && core.AutoKill) Kill(core, complete: false);
    }

    private static bool TargetIsGone(TweenCore core) => core.Target switch
    {
        EngineObject eo => eo.IsDestroyed,
        _ => false,
    };

    private static void Kill(TweenCore core, bool complete, bool silent)
    {
        if (!core.IsActive) return;
        if (complete && !silent && core.LoopCount >= 0 && !core.IsComplete)
        {
            try
            {
                core.Goto(core.FullDuration);
            }
            catch (Exception e)
            {
                Debug.LogError($"A tween on {core.TargetName} failed while completing: {e}");
            }
            if (!core.IsActive) return;
        }
        var onKill = silent ? null : core.OnKill;
        KillTree(core);
        if (onKill != null)
        {
            try
            {
                onKill();
            }
            catch (Exception e)
            {
                Debug.LogError($"OnKill of a tween on {core.TargetName} failed: {e}");
            }
        }
        if (!core.InEngine) core.Recycle();
        else
        {
            _deadCount++;
            if (_updateDepth == 0) Compact();
        }
    }

    /// <summary>Marks a core and everything nested in it dead; nested cores not in the list go back to the pool.</summary>
    private static void KillTree(TweenCore core)
    {
        core.IsActive = false;
        core.Generation++;
        if (core is not SequenceCore seq) return;
        foreach (var child in seq.Children)
        {
            child.Parent = null;
            if (!child.IsActive) continue;
            KillTree(child);
            if (!child.InEngine) child.Recycle();
            else _deadCount++;
        }
        seq.Children.Clear();
    }

    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < Active.Count; read++)
        {
            var core = Active[read];
            if (core.IsActive && core.Parent == null)
            {
                Active[write++] = core;
                continue;
            }
            core.InEngine = false;
            // A live core owned by a sequence is driven by it; a dead one is free again.
            if (!core.IsActive) core.Recycle();
        }
        Active.RemoveRange(write, Active.Count - write);
        _deadCount = 0;
    }
}
