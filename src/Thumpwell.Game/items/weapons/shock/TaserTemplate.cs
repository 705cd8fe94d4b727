namespace Thumpwell;

/// <summary>The taser: its tip at the finger, a trigger there, the crackling arc, sparks and the buzz.</summary>
public sealed class TaserTemplate : Template
{
    public const float TipRadius = 0.28f;

    public override string name => "Taser";

    protected override void Build(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var tip = root.AddComponent<CircleCollider2D>();
        tip.isTrigger = true;
        tip.radius = TipRadius;

        // Held tilted, prongs at the finger, the grip up and to the right where the hand would be.
        var holder = new GameObject("Holder");
        holder.transform.SetParent(root.transform, false);
        holder.transform.localRotation = QuaternionUtil.AngleZ(25f);
        SpecialEffectParts.Art(holder, "Art", "sprites/items/taser.svg", 1.5f, 22, new Vector2(0.5f, 0.02f));
        var arc = SpecialEffectParts.Art(holder, "Arc", "sprites/items/taser_arc.svg", 0.3f, 23);
        arc.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        arc.gameObject.SetActive(false);

        var taser = root.AddComponent<Taser>();
        taser.arc = arc.gameObject;
        taser.sparks = SpecialEffectParts.Trickle(root, "Sparks", "sprites/effects/electric_spark.svg", 30f, 0.2f, 3f, 0.25f, 0.15f, 63, playOnAwake: false);
        taser.buzz = SpecialEffectParts.Source(root, "sounds/shock/taser_buzz.wav", loop: true, volume: 0.8f);
        taser.audioOn = SoundBank.Load("sounds/shock/taser_on.wav");
    }
}
