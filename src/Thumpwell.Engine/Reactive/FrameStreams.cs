using System.Reactive.Linq;

namespace Thumpwell.Engine;

/// <summary>Streams driven by the frame: once per frame, a one-shot timer, and a repeating interval.</summary>
public static class FrameStreams
{
    /// <summary>Emits 0, 1, 2… once per frame, in the frame's timer phase, from the first frame after subscribing.</summary>
    public static IObservable<long> EveryUpdate() => EveryUpdateStream.Instance;

    /// <summary>Emits 0 once after <paramref name="dueTime"/>, then completes.</summary>
    public static IObservable<long> Timer(TimeSpan dueTime, bool unscaled = false) =>
        Observable.Timer(dueTime, Clock(unscaled));

    /// <summary>Emits 0, 1, 2… every <paramref name="period"/>.</summary>
    public static IObservable<long> Interval(TimeSpan period, bool unscaled = false) =>
        Observable.Interval(period, Clock(unscaled));

    private static FrameScheduler Clock(bool unscaled) => unscaled ? FrameScheduler.Unscaled : FrameScheduler.GameTime;
}
