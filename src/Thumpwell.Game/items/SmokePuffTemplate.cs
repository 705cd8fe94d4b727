namespace Thumpwell;

/// <summary>A soft puff of smoke where a toy vanishes, put away when it has faded.</summary>
public sealed class SmokePuffTemplate : Template
{
    public override string name => "SmokePuff";

    protected override void Build(GameObject root)
    {
        var ps = EffectTemplates.Burst(root, "sprites/effects/smoke_puff.svg", 6, 0.6f, 0.5f, 1.6f, 0.35f, 0.7f, -0.05f, 180f,
            new Color(240, 236, 230, 220));
        // Grows a little as it thins out, like smoke does.
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(1f, 1.4f)));
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.8f, 0.4f), new GradientAlphaKey(0f, 1f) });
        ps.colorOverLifetime.color = fade;
    }
}
