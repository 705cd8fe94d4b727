namespace Thumpwell;

/// <summary>The placed circular saw; charges that touch it while it runs go off. The saw fills in the rest.</summary>
public class Buzzsaw : Stuff
{
    /// <summary>The blade is running.</summary>
    public bool hasActivate;

    /// <summary>The blade starts running as soon as it is placed.</summary>
    public bool activateOnSpawn;

    public override bool CanSetOffCharges => true;

    public override bool SetsOffCharges => hasActivate;
}
