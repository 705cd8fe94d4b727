namespace Thumpwell;

/// <summary>The templates the containers and the scene create by name.</summary>
public static class Resources
{
    public static readonly Template ParticleEffectManager = new ParticleEffectManagerTemplate();

    public static readonly Template Knife = new KnifeTemplate();

    public static readonly Template Charge = new ChargeTemplate();

    public static readonly Template BlastEffect = new BlastEffectTemplate();

    public static readonly Template AdsTriggerManager = new AdsTriggerManagerTemplate();
}
