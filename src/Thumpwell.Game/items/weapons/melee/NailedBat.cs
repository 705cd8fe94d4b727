namespace Thumpwell;

/// <summary>The nailed bat: the plain held weapon.</summary>
public class NailedBat : MeleeWeapon
{
}
