using System.Collections;

namespace Thumpwell.Engine;

/// <summary>
/// Runs every routine of the scene. <see cref="SceneLoop"/> calls the three resume phases; behaviours start
/// and stop routines through it. Records are pooled and nothing is allocated per resumption.
/// </summary>
internal static class RoutineScheduler
{
    // Deepest nesting a routine may reach; deeper is almost surely a routine yielding itself.
    private const int MaxDepth = 64;

    private static readonly List<RoutineRecord> Active = new(256);
    [RunWide("a pool of spent records, reused by every scene")]
    private static readonly Stack<RoutineRecord> Pool = new();
    private static readonly Dictionary<Behaviour, int> LiveCountByHost = new(ReferenceEqualityComparer.Instance);
    private static int _deadCount;
    private static int _phaseDepth;

    /// <summary>Routines currently running (tests and diagnostics).</summary>
    internal static int LiveCount => Active.Count - _deadCount;

    /// <summary>Routines of <paramref name="host"/> currently running (tests and diagnostics).</summary>
    internal static int LiveCountOf(Behaviour host) => LiveCountByHost.TryGetValue(host, out var count) ? count : 0;

    public static Coroutine? Start(Behaviour host, IEnumerator? routine)
    {
        if (routine == null)
        {
            Debug.LogWarning($"StartCoroutine refused on {host.GetType().Name} of {host.name}: the routine is null.");
            return null;
        }
        if (host.IsDestroyed || host.IsDestroyPending)
        {
            Debug.LogWarning($"Routine {RoutineName(routine)} couldn't be started because {host.GetType().Name} on '{host.name}' has been destroyed.");
            return null;
        }
        if (!host.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine {RoutineName(routine)} couldn't be started because the game object '{host.name}' is inactive.");
            return null;
        }

        var record = Pool.Count > 0 ? Pool.Pop() : new RoutineRecord();
        record.Host = host;
        record.Root = routine;
        record.IsLive = true;
        record.Stack.Add(routine);
        var handle = new Coroutine(record);
        record.Handle = handle;
        Active.Add(record);
        AddLiveCount(host, 1);

        // The first step runs inside the call, as game code written for the usual platforms expects.
        Step(record);
        return handle;
    }

    public static void Stop(Behaviour host, Coroutine? routine)
    {
        if (routine is null) return;
        var record = routine.Record;
        if (record.Generation != routine.Generation || !record.IsLive) return;
        if (!ReferenceEquals(record.Host, host))
        {
            Debug.LogWarning($"StopCoroutine refused on {host.GetType().Name} of {host.name}: the routine runs on another component.");
            return;
        }
        End(record);
    }

    public static void Stop(Behaviour host, IEnumerator? routine)
    {
        if (routine == null) return;
        for (var i = 0; i < Active.Count; i++)
        {
            var record = Active[i];
            if (record.IsLive && ReferenceEquals(record.Host, host) && ReferenceEquals(record.Root, routine))
            {
                End(record);
                return;
            }
        }
    }

    public static void StopAll(Behaviour host)
    {
        if (!LiveCountByHost.TryGetValue(host, out var count) || count == 0) return;
        for (var i = 0; i < Active.Count; i++)
        {
            var record = Active[i];
            if (record.IsLive && ReferenceEquals(record.Host, host)) End(record);
        }
    }

    /// <summary>After <c>Update</c>: next-frame waits, timed waits, custom waits and waits on other routines.</summary>
    public static void ResumeFrame()
    {
        var frame = Time.frameCount;
        var time = Time.time;
        var unscaled = Time.unscaledTime;
        BeginPhase();
        // Routines started during the phase are appended past this count and wait for a later pass.
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Active[i];
            if (!r.IsLive || r.IsStepping) continue;
            bool ready;
            switch (r.Wait)
            {
                case RoutineWait.NextFrame: ready = frame > r.YieldFrame; break;
                case RoutineWait.Seconds: ready = frame > r.YieldFrame && time >= r.WaitUntil; break;
                case RoutineWait.SecondsRealtime: ready = frame > r.YieldFrame && unscaled >= r.WaitUntil; break;
                case RoutineWait.Custom: ready = !KeepWaiting(r); break;
                case RoutineWait.Routine: ready = r.AwaitedHasEnded; break;
                default: ready = false; break;
            }
            if (ready && r.IsLive) Step(r);
        }
        EndPhase();
    }

    /// <summary>After the <c>FixedUpdate</c> calls of one physics step.</summary>
    public static void ResumeAfterFixedUpdate() => ResumeKind(RoutineWait.FixedUpdate);

    /// <summary>After <c>LateUpdate</c>.</summary>
    public static void ResumeEndOfFrame() => ResumeKind(RoutineWait.EndOfFrame);

    /// <summary>Drops every routine (a fresh run).</summary>
    public static void Reset()
    {
        foreach (var r in Active)
        {
            if (r.IsLive) r.Generation++;
            r.Clear();
            Pool.Push(r);
        }
        Active.Clear();
        LiveCountByHost.Clear();
        _deadCount = 0;
        _phaseDepth = 0;
    }

    private static void ResumeKind(RoutineWait kind)
    {
        BeginPhase();
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Active[i];
            if (r.IsLive && !r.IsStepping && r.Wait == kind) Step(r);
        }
        EndPhase();
    }

    private static void BeginPhase() => _phaseDepth++;

    private static void EndPhase()
    {
        if (--_phaseDepth == 0 && _deadCount > 0) Compact();
    }

    /// <summary>Advances a routine until it yields a wait that is not yet over, ends or fails.</summary>
    private static void Step(RoutineRecord r)
    {
        var generation = r.Generation;
        r.IsStepping = true;
        try
        {
            while (true)
            {
                var top = r.Stack[^1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    if (r.Generation == generation)
                    {
                        Debug.LogError($"Routine {RoutineName(r.Root)} on {HostName(r)} failed and was stopped: {e}");
                        End(r);
                    }
                    return;
                }
                // The routine may have stopped itself (or its host) inside the step.
                if (r.Generation != generation || !r.IsLive) return;

                if (!moved)
                {
                    r.Stack.RemoveAt(r.Stack.Count - 1);
                    if (r.Stack.Count == 0)
                    {
                        End(r);
                        return;
                    }
                    continue;
                }

                if (SetWait(r, top.Current)) return;
            }
        }
        finally
        {
            if (r.Generation == generation) r.IsStepping = false;
        }
    }

    /// <summary>Records the wait the routine yielded; false when the routine should go on at once.</summary>
    private static bool SetWait(RoutineRecord r, object? yielded)
    {
        r.YieldFrame = Time.frameCount;
        r.Custom = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Wait = RoutineWait.Seconds;
                r.WaitUntil = Time.time + (float.IsFinite(w.seconds) ? w.seconds : 0f);
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.SecondsRealtime;
                r.WaitUntil = Time.unscaledTime + (float.IsFinite(w.seconds) ? w.seconds : 0f);
                return true;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.FixedUpdate;
                return true;
            case Coroutine handle:
                if (ReferenceEquals(handle.Record, r) && handle.Generation == r.Generation)
                {
                    Debug.LogWarning($"Routine {RoutineName(r.Root)} on {HostName(r)} waits for itself; it goes on next frame instead.");
                    r.Wait = RoutineWait.NextFrame;
                    return true;
                }
                r.Wait = RoutineWait.Routine;
                r.Awaited = handle.Record;
                r.AwaitedGeneration = handle.Generation;
                return true;
            case CustomYieldInstruction custom:
                r.Wait = RoutineWait.Custom;
                r.Custom = custom;
                // A wait that is already over does not cost a frame.
                return KeepWaiting(r) || !r.IsLive;
            case IEnumerator nested:
                if (r.Stack.Count >= MaxDepth)
                {
                    Debug.LogError($"Routine {RoutineName(r.Root)} on {HostName(r)} nests deeper than {MaxDepth} routines and was stopped.");
                    End(r);
                    return true;
                }
                r.Stack.Add(nested);
                return false;
            default:
                // Anything else waits one frame, as the usual platforms do.
                r.Wait = RoutineWait.NextFrame;
                return true;
        }
    }

    private static bool KeepWaiting(RoutineRecord r)
    {
        try
        {
            return r.Custom!.keepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogError($"Routine {RoutineName(r.Root)} on {HostName(r)} failed in its wait and was stopped: {e}");
            End(r);
            return true;
        }
    }

    private static void End(RoutineRecord r)
    {
        if (!r.IsLive) return;
        r.IsLive = false;
        r.IsStepping = false;
        r.Generation++;
        if (r.Host is { } host) AddLiveCount(host, -1);
        _deadCount++;
        if (_phaseDepth == 0) Compact();
    }

    /// <summary>Removes ended records, keeping the order of the others, and returns them to the pool.</summary>
    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < Active.Count; read++)
        {
            var r = Active[read];
            if (r.IsLive)
            {
                Active[write++] = r;
                continue;
            }
            r.Clear();
            Pool.Push(r);
        }
        Active.RemoveRange(write, Active.Count - write);
        _deadCount = 0;
    }

    private static void AddLiveCount(Behaviour host, int delta)
    {
        LiveCountByHost.TryGetValue(host, out var count);
        count += delta;
        if (count <= 0) LiveCountByHost.Remove(host);
        else LiveCountByHost[host] = count;
    }

    private static string HostName(RoutineRecord r) =>
        r.Host is { } h ? $"{h.GetType().Name} of '{h.name}'" : "a removed component";

    /// <summary>The method name of a compiler-built iterator ("&lt;Fly&gt;d__3" reads "Fly").</summary>
    internal static string RoutineName(IEnumerator? routine)
    {
        if (routine == null) return "(none)";
        var name = routine.GetType().Name;
        if (name.Length > 1 && name[0] == '<')
        {
            var close = name.IndexOf('>');
            if (close > 1) return name.Substring(1, close - 1);
        }
        return name;
    }
}
