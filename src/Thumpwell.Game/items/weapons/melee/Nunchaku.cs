namespace Thumpwell;

/// <summary>The nunchaku: two sticks on a chain, each one a grip; it keeps its layer and hits walls as anything else.</summary>
public class Nunchaku : MeleeWeapon
{
    protected override bool SwitchesLayers => false;

    protected override bool IsHardHit(float speed) => speed > 10f;

    protected override float HitVolume(float speed) => MathF.Min(speed / 10f, 1f);
}
