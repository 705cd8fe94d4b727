namespace Thumpwell;

/// <summary>The hammer's item: one hammer under a finger that lands on empty space, as the other held weapons.</summary>
public class MjolnirHandler : MeleeHandler
{
    public Mjolnir? CurMjolnir => Current as Mjolnir;
}
