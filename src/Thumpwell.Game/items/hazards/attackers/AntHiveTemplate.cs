namespace Thumpwell;

/// <summary>The ant hill: the mound (its position is the hole at the top), four ant streams and the scene's sounds.</summary>
public sealed class AntHiveTemplate : Template
{
    public const float HillHeight = 1.7f;

    /// <summary>Where the hole sits in the drawing, as a pivot.</summary>
    public static readonly Vector2 Hole = new(0.52f, 0.76f);

    public override string name => "AntHive";

    protected override void Build(GameObject root)
    {
        // In front of the character: carried into the hill, it sinks behind the mound.
        SpecialEffectParts.Art(root, "Hill", "sprites/items/ant_hill.svg", HillHeight, 30, Hole);

        var streams = new ParticleSystem[4];
        // Two columns marching off toward the corner, a crowd milling on the mound, and a rush at the character.
        streams[0] = Stream(root, "March", new Vector3(-1f, -HillHeight * Hole.Y + 0.12f, 0f), 90f, 9f, 1.6f, 4.2f);
        streams[1] = Stream(root, "March 2", new Vector3(-1.1f, -HillHeight * Hole.Y + 0.3f, 0f), 92f, 6f, 1.4f, 4.6f);
        streams[2] = SpecialEffectParts.Trickle(root, "Crowd", SpecialEffectParts.Ant, 12f, 1.6f, 0.4f, 0.26f, 0.7f, 31, playOnAwake: false);
        streams[2].transform.localPosition = new Vector3(0f, -0.5f, 0f);
        streams[3] = Stream(root, "Rush", new Vector3(-1f, -HillHeight * Hole.Y + 0.2f, 0f), 88f, 16f, 2.4f, 3f);
        foreach (var s in streams) s.gameObject.SetActive(false);

        var hive = root.AddComponent<AntHive>();
        hive._antParticles = streams;
        hive._sfxUnloop = SpecialEffectParts.Source(root, null, loop: false);
        hive._sfxAntStep = SpecialEffectParts.Source(root, "sounds/ant/march.wav", loop: true, volume: 0.8f);
        hive._sfxAntNest_1 = SpecialEffectParts.Source(root, "sounds/ant/nest.wav", loop: true, volume: 0.7f);
        hive._sfxAntEating = SpecialEffectParts.Source(root, "sounds/ant/eating.wav", loop: true);
        hive.TWL_Ant_Popup = SoundBank.Load("sounds/ant/popup.wav");
        hive.TWL_Ant_Nest_2 = SoundBank.Load("sounds/ant/arrive.wav");
    }

    /// <summary>A column of ants leaving the hill along the floor, heading left.</summary>
    private static ParticleSystem Stream(GameObject root, string name, Vector3 at, float heading, float rate, float speed, float life)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        // The cone opens along local up; turned a quarter, it opens to the left.
        go.transform.localRotation = QuaternionUtil.AngleZ(90f);
        var ps = SpecialEffectParts.System(go, SpecialEffectParts.Ant, loop: true, playOnAwake: false, max: (int)(rate * life) + 4, order: 31);
        var main = ps.main;
        main.duration = 1f;
        main.startLifetime = new MinMaxCurve(life * 0.8f, life);
        main.startSpeed = new MinMaxCurve(speed * 0.8f, speed);
        main.startSize = new MinMaxCurve(0.2f, 0.26f);
        main.startRotation = new MinMaxCurve(heading - 8f, heading + 8f);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 4f;
        ps.shape.radius = 0.06f;
        ps.emission.rateOverTime = rate;
        SpecialEffectParts.FadeOut(ps, Color.White, 0.9f);
        return ps;
    }
}
