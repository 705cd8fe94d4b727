namespace Thumpwell;

/// <summary>Sparks where a fighter's shell lands; made for one shell and thrown away with it.</summary>
public sealed class ShellSparkTemplate : Template
{
    public override string name => "ShellSpark";

    protected override void Build(GameObject root)
    {
        var ps = EffectTemplates.Burst(root, "sprites/effects/spark.svg", 6, 0.25f, 2f, 6f, 0.08f, 0.2f, 0.6f, 70f,
            new Color(255, 214, 90), pooled: false);
        var main = ps.main;
        main.playOnAwake = true;
    }
}
