namespace Thumpwell;

/// <summary>The item catalogue and the current item (its behaviour arrives with the item framework).</summary>
public class StuffManager : Behaviour
{
    public static StuffManager? Instance { get; private set; }

    /// <summary>Clears the field of item instances, sparing <paramref name="except"/> and stationary ones.</summary>
    public void RemoveAllStuffs(Stuff? except, bool acceptStationary)
    {
    }
}
