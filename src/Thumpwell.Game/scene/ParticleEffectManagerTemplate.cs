namespace Thumpwell;

/// <summary>
/// The shared feedback bursts. Each burst is one big particle that pops, grows and fades, so a single emitted
/// particle reads as a whole spray.
/// </summary>
public sealed class ParticleEffectManagerTemplate : Template
{
    public override string name => "ParticleEffectManager";

    protected override void Build(GameObject root)
    {
        var manager = root.AddComponent<ParticleEffectManager>();
        manager._confettiEffect = Burst(root, "Confetti", "sprites/effects/confetti_burst.svg", size: 2.6f, life: 0.9f, spin: 0.6f);
        manager._miniExplosionEffect = Burst(root, "MiniExplosion", "sprites/effects/mini_explosion.svg", size: 1.4f, life: 0.35f, spin: 0.3f);
        manager._puffEffect = Burst(root, "Puff", "sprites/effects/smoke_puff.svg", size: 4.2f, life: 0.6f, spin: 0.4f);
    }

    private static ParticleSystem Burst(GameObject parent, string name, string sprite, float size, float life, float spin)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Assets.TryLoadSprite(sprite);
        ps.sortingLayerName = "Foreground";
        ps.sortingOrder = 50;
        var main = ps.main;
        main.loop = false;
        main.playOnAwake = false;
        main.duration = life;
        main.startLifetime = life;
        main.startSpeed = 0f;
        main.startSize = size;
        main.startRotation = new MinMaxCurve(-spin, spin);
        main.maxParticles = 16;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.enabled = false;
        var grow = new AnimationCurve(new Keyframe(0f, 0.35f), new Keyframe(0.25f, 1f), new Keyframe(1f, 1.15f));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, grow);
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.55f), new GradientAlphaKey(0f, 1f) });
        ps.colorOverLifetime.color = fade;
        return ps;
    }
}
