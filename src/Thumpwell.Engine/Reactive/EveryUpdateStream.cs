/*
 * Subscribing appends an entry to a shared list, and FrameScheduler.Tick calls Tick here before it
 * runs either clock's due work. Each live entry gets its own running count. Disposing only clears
 * the entry's observer; the entry leaves the list after a later walk, or at the end of the current
 * one.
 */
namespace Thumpwell.Engine;

/// <summary>The per-frame stream: one shared list of observers, walked once per frame without allocating.</summary>
internal sealed class EveryUpdateStream : IObservable<long>
{
    internal static readonly EveryUpdateStream Instance = new();

    private readonly List<Subscription> _subscriptions = new();
    private bool _hasRemovals;

    public IDisposable Subscribe(IObserver<long> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        var subscription = new Subscription(this, observer, Time.frameCount);
        _subscriptions.Add(subscription);
        return subscription;
    }

    internal void Tick()
    {
        var frame = Time.frameCount;
        // Observers that subscribe during the walk hear their first frame next time.
        var count = _subscriptions.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _subscriptions[i];
            // Skips entries disposed earlier in this walk, and those made this frame before it
            // began: subscribed in frame 10, an observer gets 0 in frame 11.
            if (s.Observer == null || s.SubscribedFrame == frame) continue;
            try
            {
                s.Observer.OnNext(s.Count++);
            }
            catch (Exception e)
            {
                Debug.LogError($"A per-frame subscriber failed and was dropped: {e}");
                s.Dispose();
            }
        }
        if (_hasRemovals)
        {
            // Removal waits for the walk to end, since removing inside it would shift the indexes
            // below count.
            _subscriptions.RemoveAll(static s => s.Observer == null);
            _hasRemovals = false;
        }
    }

    internal void Reset()
    {
        // Clearing the observers first makes a later Dispose of an old subscription do nothing.
        foreach (var s in _subscriptions) s.Observer = null;
        _subscriptions.Clear();
        _hasRemovals = false;
    }

    private sealed class Subscription : IDisposable
    {
        private readonly EveryUpdateStream _owner;

        public Subscription(EveryUpdateStream owner, IObserver<long> observer, int frame)
        {
            _owner = owner;
            Observer = observer;
            SubscribedFrame = frame;
        }

        public IObserver<long>? Observer;
        public readonly int SubscribedFrame;
        public long Count;

        public void Dispose()
        {
            if (Observer == null) return;
            Observer = null;
            _owner._hasRemovals = true;
        }
    }
}
