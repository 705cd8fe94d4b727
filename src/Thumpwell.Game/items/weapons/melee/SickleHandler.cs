namespace Thumpwell;

/// <summary>The sickle's item: one sickle under a finger that lands on empty space, as the other held weapons.</summary>
public class SickleHandler : MeleeHandler
{
    public Sickle? CurSickle => Current as Sickle;
}
