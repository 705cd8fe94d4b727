namespace Thumpwell;

/// <summary>The templates the containers create by name.</summary>
public static class Resources
{
    public static readonly Template ParticleEffectManager = new ParticleEffectManagerTemplate();

    public static readonly Template AdsTriggerManager = new AdsTriggerManagerTemplate();
}
