namespace Thumpwell;

/// <summary>
/// The sickle, held by its handle, the blade curving over to the right into its hook. The hook carries a small
/// circle that says where a part can be caught, and a hinge, off until something is caught, that pins it there.
/// </summary>
public sealed class SickleTemplate : Template
{
    /// <summary>Drawn large enough that its hook can take the head as well as a hand.</summary>
    public const float Scale = 1.5f;

    public static readonly Vector2 Size = new Vector2(1.3f, 1.9f) * Scale;

    /// <summary>The hook's point, from the body's centre.</summary>
    public static readonly Vector2 Hook = new Vector2(0.48f, 0.58f) * Scale;

    /// <summary>A part whose centre is this close to the hook's point is caught; the head's centre is far from its edge.</summary>
    public const float CatchRadius = 1.15f;

    public const float Mass = 0.4f;

    /// <summary>
    /// How much of the room's pull the sickle feels: left hanging from a part, its weight and its swing pull on the
    /// hook, and at the room's full pull they tore a hand off that Wobbo only swung back on. It keeps its mass, so a
    /// cut still carries through a hand into the body.
    /// </summary>
    public const float GravityShare = 0.4f;

    /// <summary>A held sickle turns sluggishly, so its tilt in a sweep, and its swing on a hooked part, stay calm.</summary>
    public const float AngularDrag = 3f;

    /// <summary>The torque the hook's friction holds against, in newton metres.</summary>
    public const float HookFriction = 3f;

    public override string name => "Sickle";

    protected override void Build(GameObject root)
    {
        // Light: left hanging from a hand, at 1.2 its weight and swing alone pulled with up to 47 against the
        // tear's 20.
        var rb = MeleeParts.Body(root, "Body", "sprites/weapons/sickle.svg", Size, Vector2.Zero, Mass);
        rb.gravityScale = GravityShare;
        rb.angularDrag = AngularDrag;
        var handle = MeleeParts.Box(rb, new Vector2(0.24f, 0.85f) * Scale, new Vector2(-0.4f, -0.5f) * Scale);
        MeleeParts.Box(rb, new Vector2(0.9f, 0.22f) * Scale, new Vector2(0.05f, 0.78f) * Scale);
        MeleeParts.Box(rb, new Vector2(0.2f, 0.55f) * Scale, new Vector2(-0.42f, 0.45f) * Scale);
        // The hook's point, bent down: what a limb catches on.
        MeleeParts.Box(rb, new Vector2(0.16f, 0.3f) * Scale, new Vector2(0.5f, 0.6f) * Scale);
        var nail = MeleeParts.Circle(rb, CatchRadius);
        nail.offset = new Vector2(Hook.X / rb.transform.localScale.X, Hook.Y / rb.transform.localScale.Y);
        nail.isTrigger = true;
        var holdable = MeleeParts.Grip(rb, handle, new Vector2(-0.4f, -0.7f) * Scale);

        var joint = rb.gameObject.AddComponent<HingeJoint2D>();
        joint.anchor = Hook;
        // Stiff on the hook, as a blade stuck in a hand is: a sickle left hanging there would otherwise swing
        // under it like a pendulum and its swing alone pull as hard as a yank.
        joint.useMotor = true;
        joint.motor = new JointMotor2D(0f, HookFriction);
        joint.enabled = false;

        var sickle = root.AddComponent<Sickle>();
        sickle.holders = new[] { holdable };
        sickle.bodies = new[] { rb };
        sickle.damage = 50;
        sickle.bloodFX = Resources.BloodEffect;
        sickle._nailBodyPartCol = nail;
        sickle._jointNail = joint;
        sickle._throwSound = SoundBank.Load("sounds/melee/sickle_hook.wav");
        sickle._breakForceThreshold = 20f;
    }
}
