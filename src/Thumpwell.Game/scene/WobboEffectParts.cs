namespace Thumpwell;

/// <summary>
/// The looks of the character's special reactions, given to him as the rig is built: the scene's global light that
/// flickers under a shock, the smoke and sparks off a shocked body, and the ants that swarm over him.
/// </summary>
public static class WobboEffectParts
{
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
        var smoke = SpecialEffectParts.System(go, "sprites/effects/shock_smoke.svg", loop: false, playOnAwake: false, max: 40, order: 58);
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
        SpecialEffectParts.Grow(smoke, 0.6f, 1.6f);
        SpecialEffectParts.FadeOut(smoke, new Color(120, 120, 130), 0.75f);

        var sparkGo = new GameObject("Shock Sparks");
        sparkGo.transform.SetParent(go.transform, false);
        var sparks = SpecialEffectParts.System(sparkGo, "sprites/effects/electric_spark.svg", loop: false, playOnAwake: false, max: 40, order: 62);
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
        SpecialEffectParts.Grow(sparks, 1f, 0.3f);
        return smoke;
    }

    /// <summary>Ants crawling over a body part: they ride with it wherever it goes.</summary>
    public static ParticleSystem Ants(GameObject part, float radius, float rate)
    {
        var go = new GameObject("Ants");
        go.transform.SetParent(part.transform, false);
        var ants = SpecialEffectParts.System(go, SpecialEffectParts.Ant, loop: true, playOnAwake: true, max: 40, order: 64);
        var main = ants.main;
        main.duration = 1f;
        main.startLifetime = new MinMaxCurve(1.2f, 2.2f);
        main.startSpeed = new MinMaxCurve(0.1f, 0.45f);
        main.startSize = new MinMaxCurve(0.2f, 0.28f);
        main.simulationSpace = ParticleSystemSimulationSpace.Local;
        ants.shape.shapeType = ParticleSystemShapeType.Circle;
        ants.shape.radius = radius;
        ants.emission.rateOverTime = rate;
        SpecialEffectParts.FadeOut(ants, Color.White, 0.85f);
        go.SetActive(false);
        return ants;
    }
}
