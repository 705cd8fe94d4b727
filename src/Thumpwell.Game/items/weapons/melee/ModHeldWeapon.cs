namespace Thumpwell;

/// <summary>A player-made held weapon: the plain held weapon, with the speed that makes a blow hurt its mod's own.</summary>
public class ModHeldWeapon : MeleeWeapon
{
    /// <summary>The least speed, units a second, at which a blow on a body part hurts.</summary>
    public float hitSpeed = 10f;

    protected override bool IsHardHit(float speed) => speed > hitSpeed;
}
