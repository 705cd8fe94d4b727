using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Thumpwell.Engine;

/// <summary>
/// A reactive scheduler driven by the frame on the main thread: work comes due on game time
/// (<see cref="GameTime"/>, frozen while the time scale is 0) or unscaled time (<see cref="Unscaled"/>), and runs
/// in the frame's timer phase. Hand it to System.Reactive operators (Throttle, Delay, Buffer, Timer…).
/// </summary>
public sealed class FrameScheduler : IScheduler, ISchedulerPeriodic, IStopwatchProvider, IServiceProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // Work comes due a hair early rather than a frame late when float sums land just short.
    private const double Tolerance = 1E-5;

    private readonly PriorityQueue<WorkItem, (double Due, long Order)> _queue = new();
    private readonly bool _unscaled;
    private long _order;

    private FrameScheduler(bool unscaled)
    {
        _unscaled = unscaled;
    }

    /// <summary>Runs on game time.</summary>
    public static FrameScheduler GameTime { get; } = new(unscaled: false);

    /// <summary>Runs on unscaled time: goes on while the game is paused.</summary>
    public static FrameScheduler Unscaled { get; } = new(unscaled: true);

    /// <summary>Seconds on this scheduler's clock.</summary>
    internal double Seconds => _unscaled ? Time.unscaledTime : Time.time;

    /// <summary>Work items waiting (tests and diagnostics).</summary>
    internal int PendingCount => _queue.Count;

    public DateTimeOffset Now => Epoch.AddSeconds(Seconds);

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(Seconds, state, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(Seconds + Math.Max(0.0, dueTime.TotalSeconds), state, action);

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(Math.Max(Seconds, (dueTime - Epoch).TotalSeconds), state, action);

    /// <summary>Repeats on one reused work item, so a running interval allocates nothing per period.</summary>
    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        var seconds = period.TotalSeconds;
        if (!(seconds > 0.0))
        {
            Debug.LogWarning($"A periodic timer of {period} was refused: the period must be positive.");
            return Disposable.Empty;
        }
        var item = new PeriodicItem<TState>(this, state, seconds, action);
        Push(item, Seconds + seconds);
        return item;
    }

    public IStopwatch StartStopwatch() => new FrameStopwatch(this);

    public object? GetService(Type serviceType)
    {
        if (serviceType == typeof(ISchedulerPeriodic) || serviceType == typeof(IStopwatchProvider)) return this;
        return null;
    }

    /// <summary>Runs the work that is due on both clocks; called once per frame by <see cref="SceneLoop"/>.</summary>
    internal static void Tick()
    {
        EveryUpdateStream.Instance.Tick();
        GameTime.RunDue();
        Unscaled.RunDue();
    }

    internal static void Reset()
    {
        EveryUpdateStream.Instance.Reset();
        GameTime.Clear();
        Unscaled.Clear();
    }

    private void Clear()
    {
        while (_queue.TryDequeue(out var item, out _)) item.Cancel();
        _order = 0;
    }

    private void RunDue()
    {
        if (_queue.Count == 0) return;
        var now = Seconds + Tolerance;
        // Work queued while this pass runs waits for the next frame, so a chain cannot spin a frame forever.
        var limit = _order;
        while (_queue.TryPeek(out var item, out var key) && key.Due <= now && key.Order < limit)
        {
            _queue.Dequeue();
            if (item.IsCancelled) continue;
            try
            {
                item.Run();
            }
            catch (Exception e)
            {
                Debug.LogError($"A timer on the {(_unscaled ? "unscaled" : "game-time")} clock failed: {e}");
            }
        }
    }

    private IDisposable Enqueue<TState>(double due, TState state, Func<IScheduler, TState, IDisposable> action)
    {
        var item = new OnceItem<TState>(this, state, action);
        Push(item, due);
        return item;
    }

    private void Push(WorkItem item, double due) => _queue.Enqueue(item, (due, _order++));

    private abstract class WorkItem
    {
        public abstract bool IsCancelled { get; }
        public abstract void Run();
        public abstract void Cancel();
    }

    private sealed class OnceItem<TState> : WorkItem, IDisposable
    {
        private readonly FrameScheduler _owner;
        private readonly TState _state;
        private Func<IScheduler, TState, IDisposable>? _action;
        private IDisposable? _inner;

        public OnceItem(FrameScheduler owner, TState state, Func<IScheduler, TState, IDisposable> action)
        {
            _owner = owner;
            _state = state;
            _action = action;
        }

        public override bool IsCancelled => _action == null;

        public override void Run()
        {
            var action = _action;
            _action = null;
            if (action != null) _inner = action(_owner, _state);
        }

        public override void Cancel() => Dispose();

        public void Dispose()
        {
            _action = null;
            _inner?.Dispose();
            _inner = null;
        }
    }

    private sealed class PeriodicItem<TState> : WorkItem, IDisposable
    {
        private readonly FrameScheduler _owner;
        private readonly double _period;
        private TState _state;
        private Func<TState, TState>? _action;
        private double _due;

        public PeriodicItem(FrameScheduler owner, TState state, double period, Func<TState, TState> action)
        {
            _owner = owner;
            _state = state;
            _period = period;
            _action = action;
            _due = owner.Seconds + period;
        }

        public override bool IsCancelled => _action == null;

        public override void Run()
        {
            if (_action is not { } action) return;
            _state = action(_state);
            if (_action == null) return;
            // Keep the beat of the period rather than drifting by frame lengths.
            _due += _period;
            if (_due < _owner.Seconds) _due = _owner.Seconds + _period;
            _owner.Push(this, _due);
        }

        public override void Cancel() => Dispose();

        public void Dispose() => _action = null;
    }

    private sealed class FrameStopwatch : IStopwatch
    {
        private readonly FrameScheduler _owner;
        private readonly double _start;

        public FrameStopwatch(FrameScheduler owner)
        {
            _owner = owner;
            _start = owner.Seconds;
        }

        public TimeSpan Elapsed => TimeSpan.FromSeconds(Math.Max(0.0, _owner.Seconds - _start));
    }
}
