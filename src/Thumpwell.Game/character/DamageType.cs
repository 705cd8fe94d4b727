namespace Thumpwell;

/// <summary>How a hit hurts: decides the wound look, whether death tears the body apart and which cry is heard.</summary>
public enum DamageType
{
    ByGun = 0,
    ByMelee = 1,
    ByToy = 2,
    ByExplosion = 3,
    BySlice = 4,
    InstantDie = 5,
    Bite = 6,
}
