namespace Thumpwell.Engine;

/// <summary>
/// Waits <see cref="seconds"/> of game time (frozen while the time scale is 0). The value is read when the
/// wait is yielded, so a routine may keep one instance and change it between waits. A shared instance
/// (<see cref="Shared"/>), handed to every routine that waits the same time, cannot be changed: one routine
/// changing it would change every other routine's wait.
/// </summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private float _seconds;

    public WaitForSeconds(float seconds)
    {
        _seconds = seconds;
    }

    private WaitForSeconds(float seconds, bool shared)
    {
        _seconds = seconds;
        isShared = shared;
    }

    /// <summary>A wait of <paramref name="seconds"/> that can be shared because it can never be changed.</summary>
    public static WaitForSeconds Shared(float seconds) => new(seconds, shared: true);

    /// <summary>True for a wait made by <see cref="Shared"/>.</summary>
    public bool isShared { get; }

    /// <summary>The length of the wait. Setting it on a shared wait throws.</summary>
    public float seconds
    {
        get => _seconds;
        set
        {
            if (isShared) throw new InvalidOperationException($"A shared wait of {_seconds} s cannot be changed; make a WaitForSeconds of your own to change between waits.");
            _seconds = value;
        }
    }
}
