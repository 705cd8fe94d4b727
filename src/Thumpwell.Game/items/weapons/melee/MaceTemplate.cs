namespace Thumpwell;

/// <summary>The mace: a handle held by the finger, three chain links, and the spiked head at the end.</summary>
public sealed class MaceTemplate : Template
{
    public const int Links = 3;
    public const float LinkGap = 0.26f;

    /// <summary>Links and head of one weight, near the handle's: a chain whose bodies differ little holds its
    /// hinges in a hard swing (the links were 0.12, the head 1.6, and the hinges opened by up to 4 units).</summary>
    public const float LinkMass = 0.6f;
    public const float HeadMass = 0.6f;

    /// <summary>The grip's pull against a lone held body's: a little over a quarter, enough to carry the whole chain's
    /// weight at the room's pull and still sweep the head (at a fifth the head trailed low into Wobbo).</summary>
    public const float GripPull = 0.28f;

    public override string name => "Mace";

    protected override void Build(GameObject root)
    {
        var bodies = new List<Rigidbody2D>();
        var handle = MeleeParts.Body(root, "Handle", "sprites/weapons/mace_handle.svg", new Vector2(0.3f, 1.1f), Vector2.Zero, 0.8f);
        var grip = MeleeParts.Box(handle, new Vector2(0.26f, 1.1f), Vector2.Zero);
        var holdable = MeleeParts.Grip(handle, grip, new Vector2(0f, -0.35f));
        // A grip that yanks the handle a unit a frame tears the hinges behind it open; a softer pull still
        // sweeps the head past the rattle's speed.
        holdable.tJoint!.maxForce *= GripPull;
        bodies.Add(handle);

        var prev = handle;
        var joint = new Vector2(0f, 0.55f);
        for (var i = 0; i < Links; i++)
        {
            var at = joint + new Vector2(0f, LinkGap / 2f);
            var link = MeleeParts.Body(root, "Link " + i, "sprites/weapons/chain_link.svg", new Vector2(0.16f, LinkGap + 0.06f), at, LinkMass, 24);
            MeleeParts.Circle(link, 0.07f);
            MeleeParts.Hinge(link, prev, joint);
            bodies.Add(link);
            prev = link;
            joint += new Vector2(0f, LinkGap);
        }
        var headAt = joint + new Vector2(0f, 0.36f);
        var head = MeleeParts.Body(root, "Head", "sprites/weapons/mace_head.svg", new Vector2(0.9f, 0.9f), headAt, HeadMass, 26);
        MeleeParts.Circle(head, 0.36f);
        MeleeParts.Hinge(head, prev, joint);
        bodies.Add(head);

        // Light links between a hard-pulled handle and a heavy head give way in a fast sweep; a tether from the
        // handle to the head, as long as the chain, keeps the chain from pulling apart.
        // So does a tether across every pair of hinges.
        MeleeParts.Tether(head, handle);
        for (var i = 2; i < bodies.Count; i++) MeleeParts.Tether(bodies[i], bodies[i - 2]);

        var mace = root.AddComponent<Mace>();
        mace.holders = new[] { holdable };
        mace.bodies = bodies.ToArray();
        mace.damage = 70;
        mace.bloodFX = Resources.BloodEffect;
        mace.audioHitWobbo = SoundBank.LoadAll("sounds/melee/mace_hit_01.wav", "sounds/melee/mace_hit_02.wav");
        mace.audioMaceMove = SoundBank.LoadWithTakes("sounds/melee/chain_01.wav");
    }
}
