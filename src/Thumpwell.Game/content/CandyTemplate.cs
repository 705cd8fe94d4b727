namespace Thumpwell;

/// <summary>A wrapped candy: a light round body, a solid collider and a slightly larger trigger that finds the mouth.</summary>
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

        var candy = root.AddComponent<Candy>();
        candy.rgbody = rb;
        candy._circleCollider = solid;
        candy._currentSprite = look;
        candy._wobboMask = LayerMask.GetMask(PhysicsLayers.WOBBO);
        candy.eatAudios = new List<AudioClip>(SoundBank.LoadAll("sounds/candy/eat_01.wav", "sounds/candy/eat_02.wav"));
        candy.getFatAudios = new List<AudioClip>(SoundBank.LoadAll("sounds/candy/get_fat.wav"));
        candy.explodeAudios = new List<AudioClip>(SoundBank.LoadAll("sounds/candy/burst.wav"));
    }
}
