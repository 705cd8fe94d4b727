namespace Thumpwell;

/// <summary>The effect templates that items of many families spawn: blasts with their smoke and scorch, blood, sparks and smoke puffs.</summary>
public static class Resources
{
    public static readonly Template BlastEffect = new BlastEffectTemplate();

    public static readonly Template BloodEffect = new BloodEffectTemplate();

    public static readonly Template SparkEffect = new SparkEffectTemplate();

    public static readonly Template SmokePuff = new SmokePuffTemplate();

    public static readonly Template BlastSmoke = new BlastSmokeTemplate();

    public static readonly Template Scorch = new ScorchTemplate();
}
