namespace Thumpwell;

/// <summary>Sparks where a bullet or a blade meets something hard.</summary>
public sealed class SparkEffectTemplate : Template
{
    public override string name => "SparkEffect";

    protected override void Build(GameObject root) =>
        EffectTemplates.Burst(root, "sprites/effects/spark.svg", 8, 0.3f, 3f, 8f, 0.1f, 0.25f, 0.6f, 60f, new Color(255, 220, 110));
}
