namespace Thumpwell;

/// <summary>
/// The pieces the special items and the character's special reactions are drawn with: small looping or one-shot
/// particle systems, pictures and sound sources.
/// </summary>
public static class SpecialEffectParts
{
    public const string Ant = "sprites/items/ant.svg";

    /// <summary>A particle system with the settings every effect here shares.</summary>
    public static ParticleSystem System(GameObject go, string sprite, bool loop, bool playOnAwake, int max, int order)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Assets.TryLoadSprite(sprite);
        ps.sortingLayerName = "Foreground";
        ps.sortingOrder = order;
        var main = ps.main;
        main.loop = loop;
        main.playOnAwake = playOnAwake;
        main.maxParticles = max;
        main.startRotation = new MinMaxCurve(0f, 360f);
        ps.emission.enabled = true;
        return ps;
    }

    /// <summary>Particles scale from <paramref name="from"/> to <paramref name="to"/> of their start size over their life.</summary>
    public static void Grow(ParticleSystem ps, float from, float to)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(new Keyframe(0f, from), new Keyframe(1f, to)));
    }

    /// <summary>Particles keep <paramref name="color"/> and fade out over the last part of their life.</summary>
    public static void FadeOut(ParticleSystem ps, Color color, float fadeFrom)
    {
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys(
            new[] { new GradientColorKey(color, 0f), new GradientColorKey(color, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, fadeFrom), new GradientAlphaKey(0f, 1f) });
        ps.colorOverLifetime.color = fade;
    }

    /// <summary>A sprite child of <paramref name="parent"/> drawn <paramref name="height"/> world units tall.</summary>
    public static SpriteRenderer Art(GameObject parent, string name, string sprite, float height, int order, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Assets.TryLoadSprite(sprite, 100f, pivot);
        sr.sortingOrder = order;
        if (sr.sprite != null)
        {
            var k = height / sr.sprite.size.Y;
            go.transform.localScale = new Vector3(k, k, 1f);
        }
        return sr;
    }

    /// <summary>A one-shot burst of <paramref name="count"/> particles in every direction, played when asked.</summary>
    public static ParticleSystem Burst(GameObject parent, string name, string sprite, int count, float life, float speed, float size, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var ps = System(go, sprite, loop: false, playOnAwake: false, max: count, order: order);
        var main = ps.main;
        main.duration = 0.05f;
        main.startLifetime = new MinMaxCurve(life * 0.6f, life);
        main.startSpeed = new MinMaxCurve(speed * 0.4f, speed);
        main.startSize = new MinMaxCurve(size * 0.6f, size);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.1f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleBurst(0f, count) });
        Grow(ps, 1f, 0.2f);
        return ps;
    }

    /// <summary>A looping trickle of particles around its object, for glows and crackles.</summary>
    public static ParticleSystem Trickle(GameObject parent, string name, string sprite, float rate, float life, float speed, float size, float radius, int order, bool playOnAwake = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var ps = System(go, sprite, loop: true, playOnAwake: playOnAwake, max: Math.Max(4, (int)MathF.Ceiling(rate * life) + 2), order: order);
        var main = ps.main;
        main.duration = 1f;
        main.startLifetime = new MinMaxCurve(life * 0.6f, life);
        main.startSpeed = new MinMaxCurve(speed * 0.3f, speed);
        main.startSize = new MinMaxCurve(size * 0.6f, size);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = radius;
        ps.emission.rateOverTime = rate;
        Grow(ps, 1f, 0.3f);
        return ps;
    }

    /// <summary>An audio source on <paramref name="go"/> that plays only when told to.</summary>
    public static AudioSource Source(GameObject go, string? clip, bool loop, float volume = 1f)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        source.volume = volume;
        if (clip != null) source.clip = SoundBank.Load(clip);
        return source;
    }
}
