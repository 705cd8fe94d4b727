namespace Thumpwell;

/// <summary>The nunchaku: two sticks joined by two short chain links; either stick can be grabbed.</summary>
public sealed class NunchakuTemplate : Template
{
    public const float StickLength = 1.1f;

    /// <summary>The link near the sticks' weight: a chain whose bodies differ little holds its hinges in a hard swing.</summary>
    public const float LinkMass = 0.5f;

    /// <summary>The grip's pull against a lone held body's: a stick yanked a unit a frame tears the chain behind it open.</summary>
    public const float GripPull = 0.3f;

    public override string name => "Nunchaku";

    protected override void Build(GameObject root)
    {
        var size = new Vector2(0.24f, StickLength);
        var a = MeleeParts.Body(root, "Stick A", "sprites/weapons/nunchaku_stick.svg", size, Vector2.Zero, 0.5f);
        var gripA = MeleeParts.Box(a, new Vector2(0.22f, StickLength), Vector2.Zero);
        var holdA = MeleeParts.Grip(a, gripA, new Vector2(0f, -0.35f));

        var top = StickLength / 2f;
        var link = MeleeParts.Body(root, "Link", "sprites/weapons/chain_link.svg", new Vector2(0.16f, 0.4f), new Vector2(0f, top + 0.14f), LinkMass, 24);
        MeleeParts.Circle(link, 0.06f);
        MeleeParts.Hinge(link, a, new Vector2(0f, top));

        var bAt = new Vector2(0f, top + 0.28f + top);
        var b = MeleeParts.Body(root, "Stick B", "sprites/weapons/nunchaku_stick.svg", size, bAt, 0.5f);
        var gripB = MeleeParts.Box(b, new Vector2(0.22f, StickLength), Vector2.Zero);
        var holdB = MeleeParts.Grip(b, gripB, new Vector2(0f, 0.35f));
        holdA.tJoint!.maxForce *= GripPull;
        holdB.tJoint!.maxForce *= GripPull;
        MeleeParts.Hinge(b, link, new Vector2(0f, top + 0.28f));
        // A light link between two sticks yanked hard gives way; a tether between the sticks' centres, as long as
        // they are apart at rest, keeps the chain from pulling apart.
        MeleeParts.Tether(b, a);

        var nunchaku = root.AddComponent<Nunchaku>();
        nunchaku.holders = new[] { holdA, holdB };
        nunchaku.bodies = new[] { a, link, b };
        nunchaku.damage = 40;
        nunchaku.bloodFX = Resources.BloodEffect;
        nunchaku.audioHitWobbo = SoundBank.LoadAll("sounds/melee/nunchaku_hit_01.wav", "sounds/melee/nunchaku_hit_02.wav");
        nunchaku.audioHitWall = null;
    }
}
