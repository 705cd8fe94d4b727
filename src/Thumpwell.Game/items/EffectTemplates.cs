namespace Thumpwell;

/// <summary>Builds the short particle bursts the weapons leave behind; each goes back to its pool when done.</summary>
public static class EffectTemplates
{
    /// <summary>A one-shot burst of <paramref name="count"/> particles flying up a cone, then put away.</summary>
    public static ParticleSystem Burst(GameObject root, string sprite, int count, float life, float speedMin, float speedMax,
        float sizeMin, float sizeMax, float gravity, float cone, Color color, bool pooled = true)
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.sprite = Assets.TryLoadSprite(sprite);
        ps.sortingLayerName = "Foreground";
        ps.sortingOrder = 55;
        var main = ps.main;
        main.loop = false;
        main.playOnAwake = pooled;
        main.duration = life;
        main.startLifetime = new MinMaxCurve(life * 0.6f, life);
        main.startSpeed = new MinMaxCurve(speedMin, speedMax);
        main.startSize = new MinMaxCurve(sizeMin, sizeMax);
        main.startRotation = new MinMaxCurve(0f, 360f);
        main.startColor = color;
        main.gravityModifier = gravity;
        main.maxParticles = count;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = cone;
        ps.shape.radius = 0.05f;
        ps.emission.enabled = true;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, count) });
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0.2f)));
        if (pooled) root.AddComponent<Lifetime>().t = life + 0.05f;
        return ps;
    }
}
