namespace Thumpwell;

/// <summary>
/// A wrapped candy: a light round body, a solid collider, a slightly larger trigger that finds the mouth, and the
/// soft target joint a finger catches it by.
/// </summary>
public sealed class CandyTemplate : Template
{
    public override string name => "Candy";

    protected override void Build(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = 0.2f;
        rb.angularDrag = 1f;
        var solid = root.AddComponent<CircleCollider2D>();
        solid.radius = 0.26f;
        solid.bounciness = 0.4f;
        var mouth = root.AddComponent<CircleCollider2D>();
        mouth.isTrigger = true;
        mouth.radius = 0.32f;
        var look = SpecialEffectParts.Art(root, "Look", "sprites/items/candy.svg", 0.55f, 21);
        var joint = root.AddComponent<TargetJoint2D>();
        joint.maxForce = 40f;
        joint.frequency = 6f;
        joint.dampingRatio = 0.8f;

        var candy = root.AddComponent<Candy>();
        candy.rgbody = rb;
        candy.joint = joint;
        candy.balls = new[] { look.gameObject };
        // Heavier than the toy ball, so a swipe needs a harder push for the same flight.
        candy.forceScale = 68f;
        candy.fxSmoke = Resources.SmokePuff;
        candy.audioThrow = SoundBank.Load("sounds/throw/ball_throw.wav");
        candy.audioCollide = SoundBank.Load("sounds/throw/bounce_02.wav");
        candy._circleCollider = solid;
        candy._currentSprite = look;
        candy._wobboMask = LayerMask.GetMask(PhysicsLayers.WOBBO);
        candy.eatAudios = new List<AudioClip>(SoundBank.LoadAll("sounds/candy/eat_01.wav", "sounds/candy/eat_02.wav"));
        candy.getFatAudios = new List<AudioClip>(SoundBank.LoadAll("sounds/candy/get_fat.wav"));
        candy.explodeAudios = new List<AudioClip>(SoundBank.LoadAll("sounds/candy/burst.wav"));
    }
}
