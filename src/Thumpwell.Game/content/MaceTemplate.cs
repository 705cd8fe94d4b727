/*
 * Builds the mace as a chain of separate bodies, from the gripped handle upward through the links
 * to the head, each hinged to the one before it. The finished bodies and the single grip then go
 * to the Mace component.
 */
namespace Thumpwell;

/// <summary>The mace: a handle held by the finger, three chain links, and the spiked head at the end.</summary>
public sealed class MaceTemplate : Template
{
    public const int Links = 3;
    public const float LinkGap = 0.26f;

    public override string name => "Mace";

    protected override void Build(GameObject root)
    {
        var bodies = new List<Rigidbody2D>();
        var handle = MeleeParts.Body(root, "Handle", "sprites/weapons/mace_handle.svg", new Vector2(0.3f, 1.1f), Vector2.Zero, 0.8f);
        var grip = MeleeParts.Box(handle, new Vector2(0.26f, 1.1f), Vector2.Zero);
        var holdable = MeleeParts.Grip(handle, grip, new Vector2(0f, -0.35f));
        bodies.Add(handle);

        var prev = handle;
        // The first hinge sits at the handle's top edge, half of its 1.1 height.
        var joint = new Vector2(0f, 0.55f);
        for (var i = 0; i < Links; i++)
        {
            // A link is centred half a gap above its lower hinge. Centres come out at 0.68, 0.94
            // and 1.20, and the joint ends at 1.33, which puts the head at 1.69.
            var at = joint + new Vector2(0f, LinkGap / 2f);
            var link = MeleeParts.Body(root, "Link " + i, "sprites/weapons/chain_link.svg", new Vector2(0.16f, LinkGap + 0.06f), at, 0.12f, 24);
            MeleeParts.Circle(link, 0.07f);
            MeleeParts.Hinge(link, prev, joint);
            bodies.Add(link);
            prev = link;
            joint += new Vector2(0f, LinkGap);
        }
        var head = MeleeParts.Body(root, "Head", "sprites/weapons/mace_head.svg", new Vector2(0.9f, 0.9f), joint + new Vector2(0f, 0.36f), 1.6f, 26);
        MeleeParts.Circle(head, 0.36f);
        MeleeParts.Hinge(head, prev, joint);
        bodies.Add(head);

        var mace = root.AddComponent<Mace>();
        mace.holders = new[] { holdable };
        mace.bodies = bodies.ToArray();
        mace.damage = 70;
        mace.bloodFX = Resources.BloodEffect;
        mace.audioHitWobbo = SoundBank.LoadAll("sounds/melee/mace_hit_01.wav", "sounds/melee/mace_hit_02.wav");
        mace.audioMaceMove = SoundBank.Load("sounds/melee/chain_01.wav");
    }
}
