namespace Thumpwell;

/// <summary>The shop item of the mace: one in play at a time, spawned under the finger.</summary>
public class MaceHandler : MeleeHandler
{
    public Mace? CurMace => Current as Mace;
}
