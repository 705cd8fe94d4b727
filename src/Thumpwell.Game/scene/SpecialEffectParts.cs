namespace Thumpwell;

/// <summary>
/// The looks of the character's special reactions and the particle effects the special items share: the scene's
/// global light that flickers under a shock, the smoke and sparks off a shocked body, the ants that swarm over
/// it, and small looping or one-shot particle systems.
/// </summary>
public static class SpecialEffectParts
{
    public const string Ant = "sprites/items/ant.svg";

    /// <summary>Ant systems in the order the ant scene addresses them: head, body, hands, feet.</summary>
    public static readonly BodyPartType[] AntParts =
    {
        BodyPartType.Head, BodyPartType.Body, BodyPartType.LeftHand, BodyPartType.RightHand, BodyPartType.LeftFoot, BodyPartType.RightFoot,
    };

    /// <summary>The scene's global light, at full strength until a shock makes it flicker.</summary>
    public static GameObject GlobalLight(GameObject wobbo)
    {
        var go = GameObject.CreateInactive("Global Light");
        var light = go.AddComponent<Light2D>();
        light.lightType = Light2DType.Global;
        light.intensity = 1f;
        var controller = wobbo.GetComponent<WobboController>();
        if (controller != null) controller.globalLight = light;
        return go;
    }

    /// <summary>Gives the character its shock smoke and its six ant swarms.</summary>
    public static void Dress(WobboController wobbo)
    {
        var body = wobbo.parts.Find(static p => p is WobboBody);
        if (body != null) wobbo.smokeVFX = Smoke(body.gameObject);
        var ants = new ParticleSystem[AntParts.Length];
        for (var i = 0; i < AntParts.Length; i++)
        {
            var part = wobbo.parts.Find(p => p.bodyPartType == AntParts[i]);
            if (part == null) return;
            var radius = part.bodyPartType switch
            {
                BodyPartType.Head => 0.7f,
                BodyPartType.Body => 0.65f,
                BodyPartType.LeftHand or BodyPartType.RightHand => 0.24f,
                _ => 0.32f,
            };
            ants[i] = Ants(part.gameObject, radius, part.bodyPartType is BodyPartType.Head or BodyPartType.Body ? 22f : 9f);
        }
        wobbo._antParticles = ants;
    }

    /// <summary>Grey puffs rising off the shocked body, with blue sparks crackling out of it.</summary>
    public static ParticleSystem Smoke(GameObject parent)
    {
        var go = new GameObject("Shock Smoke");
        go.transform.SetParent(parent.transform, false);
        var smoke = System(go, "sprites/effects/shock_smoke.svg", loop: false, playOnAwake: false, max: 40, order: 58);
        var main = smoke.main;
        main.duration = 0.1f;
        main.startLifetime = new MinMaxCurve(0.7f, 1.1f);
        main.startSpeed = new MinMaxCurve(0.6f, 1.4f);
        main.startSize = new MinMaxCurve(0.25f, 0.5f);
        main.gravityModifier = -0.05f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        smoke.shape.shapeType = ParticleSystemShapeType.Cone;
        smoke.shape.angle = 25f;
        smoke.shape.radius = 0.75f;
        smoke.emission.rateOverTime = 0f;
        smoke.emission.SetBursts(new[] { new ParticleBurst(0f, 2) });
        Grow(smoke, 0.6f, 1.6f);
        FadeOut(smoke, new Color(120, 120, 130), 0.75f);

        var sparkGo = new GameObject("Shock Sparks");
        sparkGo.transform.SetParent(go.transform, false);
        var sparks = System(sparkGo, "sprites/effects/electric_spark.svg", loop: false, playOnAwake: false, max: 40, order: 62);
        var s = sparks.main;
        s.duration = 0.1f;
        s.startLifetime = new MinMaxCurve(0.12f, 0.25f);
        s.startSpeed = new MinMaxCurve(2f, 5f);
        s.startSize = new MinMaxCurve(0.18f, 0.35f);
        s.simulationSpace = ParticleSystemSimulationSpace.World;
        sparks.shape.shapeType = ParticleSystemShapeType.Circle;
        sparks.shape.radius = 0.9f;
        sparks.emission.rateOverTime = 0f;
        sparks.emission.SetBursts(new[] { new ParticleBurst(0f, 3) });
        Grow(sparks, 1f, 0.3f);
        return smoke;
    }

    /// <summary>Ants crawling over a body part: they ride with it wherever it goes.</summary>
    public static ParticleSystem Ants(GameObject part, float radius, float rate)
    {
        var go = new GameObject("Ants");
        go.transform.SetParent(part.transform, false);
        var ants = System(go, Ant, loop: true, playOnAwake: true, max: 40, order: 64);
        var main = ants.main;
        main.duration = 1f;
        main.startLifetime = new MinMaxCurve(1.2f, 2.2f);
        main.startSpeed = new MinMaxCurve(0.1f, 0.45f);
        main.startSize = new MinMaxCurve(0.2f, 0.28f);
        main.simulationSpace = ParticleSystemSimulationSpace.Local;
        ants.shape.shapeType = ParticleSystemShapeType.Circle;
        ants.shape.radius = radius;
        ants.emission.rateOverTime = rate;
        FadeOut(ants, Color.White, 0.85f);
        go.SetActive(false);
        return ants;
    }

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
