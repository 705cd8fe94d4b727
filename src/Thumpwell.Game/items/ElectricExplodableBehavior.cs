/*
 * Swaps the blast's per-part damage for a single timed electrocution. The inherited Explode calls
 * BeginBlast, then AffectBody for each dynamic body it pushes. hasElectrocute closes after the
 * first body that leads to a character, so a blast reaching five limbs shocks once.
 */
namespace Thumpwell;

/// <summary>A charge whose blast electrocutes the character for a while instead of hurting one part.</summary>
public class ElectricExplodableBehavior : ExplodableBehavior
{
    public const float damageInterval = 0.2f;
    public const float duration = 2f;

    public bool hasElectrocute;

    protected override void OnEnable()
    {
        // Runs before the base forgets its fuse handle, so no earlier countdown carries on.
        StopAllCoroutines();
        base.OnEnable();
        hasElectrocute = false;
    }

    protected override void BeginBlast() => hasElectrocute = false;

    protected override void AffectBody(Rigidbody2D body)
    {
        if (hasElectrocute || !body.gameObject.CompareTag(GameTag.PLAYER)) return;
        var wobbo = body.gameObject.GetComponentInParent<WobboController>();
        if (wobbo == null) return;
        hasElectrocute = true;
        wobbo.ElectrocuteWobboForSeconds(duration, true, damage, damageType, damageInterval, 0.8f, 0.15f, 12);
    }
}
