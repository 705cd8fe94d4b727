using System.Collections;

namespace Thumpwell.Engine;

/// <summary>
/// A wait of the game's own: the routine stays suspended while <see cref="keepWaiting"/> is true. It is asked
/// when yielded and then once per frame, after <c>Update</c>.
/// </summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset()
    {
    }
}
