namespace Thumpwell;

/// <summary>Dark smoke that rolls up slowly where a blast was and hangs a while after the flash has gone.</summary>
public sealed class BlastSmokeTemplate : Template
{
    public const float Life = 2.2f;

    public override string name => "BlastSmoke";

    protected override void Build(GameObject root)
    {
        var ps = EffectTemplates.Burst(root, "sprites/effects/blast_smoke.svg", 9, Life, 0.3f, 1.4f, 0.9f, 1.8f, -0.04f, 180f,
            new Color(255, 255, 255, 200));
        ps.sortingOrder = 58;
        ps.shape.radius = 0.5f;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(new Keyframe(0f, 0.7f), new Keyframe(1f, 1.8f)));
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
            new[] { new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.6f, 0.5f), new GradientAlphaKey(0f, 1f) });
        ps.colorOverLifetime.color = fade;
    }
}
