namespace Thumpwell;

/// <summary>Acid splashing where a drop lands: green droplets thrown up and falling back.</summary>
public sealed class AcidSplashTemplate : Template
{
    public override string name => "AcidSplash";

    protected override void Build(GameObject root) =>
        EffectTemplates.Burst(root, "sprites/effects/acid_splash.svg", 10, 0.5f, 2f, 4.5f, 0.1f, 0.22f, 1f, 50f, Color.White);
}
