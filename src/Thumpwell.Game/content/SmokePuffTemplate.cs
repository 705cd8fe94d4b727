namespace Thumpwell;

/// <summary>A soft grey puff that rises and fades where something vanishes.</summary>
public sealed class SmokePuffTemplate : Template
{
    public override string name => "SmokePuff";

    protected override void Build(GameObject root)
    {
        var ps = EffectTemplates.Burst(root, "sprites/effects/smoke_puff.svg", 10, 0.7f, 1.5f, 4f, 0.8f, 1.6f, -0.25f, 180f, new Color(220, 214, 205, 230));
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.White, new Color(255, 255, 255, 0));
    }
}
