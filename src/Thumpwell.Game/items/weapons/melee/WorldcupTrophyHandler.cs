namespace Thumpwell;

/// <summary>The trophy's item: one trophy under a finger that lands on empty space, as the other held weapons.</summary>
public class WorldcupTrophyHandler : MeleeHandler
{
    public WorldcupTrophy? CurrentWorldcupTrophy => Current as WorldcupTrophy;
}
