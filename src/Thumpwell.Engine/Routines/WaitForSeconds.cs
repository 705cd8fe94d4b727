namespace Thumpwell.Engine;

/// <summary>
/// Waits <see cref="seconds"/> of game time (frozen while the time scale is 0). The value is read when the
/// wait is yielded, so one cached instance can be shared by every routine that waits the same time.
/// </summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; set; }
}
