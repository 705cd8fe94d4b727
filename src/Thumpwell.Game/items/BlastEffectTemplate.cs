namespace Thumpwell;

/// <summary>The flash of a charge going off: one big puff, whole at once, that swells and fades, back to its pool when done.</summary>
public sealed class BlastEffectTemplate : Template
{
    public const float Life = 0.45f;

    public override string name => "BlastEffect";

    protected override void Build(GameObject root)
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.sprite = Assets.TryLoadSprite("sprites/effects/mini_explosion.svg");
        ps.sortingLayerName = "Foreground";
        ps.sortingOrder = 60;
        var main = ps.main;
        main.loop = false;
        main.playOnAwake = true;
        main.duration = Life;
        main.startLifetime = Life;
        main.startSpeed = 0f;
        main.startSize = 7f;
        main.maxParticles = 4;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.enabled = true;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, 1) });
        ps.sizeOverLifetime.enabled = true;
        // At full size on its first frame: a blast does not grow into being, it is there.
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.08f), new Keyframe(1f, 1.2f)));
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });
        ps.colorOverLifetime.color = fade;

        var despawn = root.AddComponent<AutoDespawn>();
        despawn.t = Life + 0.05f;
    }
}
