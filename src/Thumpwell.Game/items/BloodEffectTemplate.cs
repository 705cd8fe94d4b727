namespace Thumpwell;

/// <summary>Blood: dark red drops that spurt out of a wound along the hit and fall.</summary>
public sealed class BloodEffectTemplate : Template
{
    public override string name => "BloodEffect";

    protected override void Build(GameObject root) =>
        EffectTemplates.Burst(root, "sprites/effects/blood_drop.svg", 10, 0.6f, 2f, 6f, 0.12f, 0.3f, 1.5f, 35f, new Color(200, 20, 30));
}
