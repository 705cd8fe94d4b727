namespace Thumpwell;

/// <summary>The pieces the catching hazards and toys are built from: drawings sized in world units, and sounds.</summary>
public static class CatcherParts
{
    public const string Sprites = "sprites/hazards/";
    public const string Sounds = "sounds/hazards/";

    /// <summary>A drawing on a child of <paramref name="parent"/>, stretched to <paramref name="size"/> world units.</summary>
    public static SpriteRenderer Art(GameObject parent, string name, string sprite, Vector2 size, int order, Vector2 local = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(local, 0f);
        var art = go.AddComponent<SpriteRenderer>();
        art.sprite = Assets.TryLoadSprite(Sprites + sprite + ".svg", 100f);
        art.sortingOrder = order;
        if (art.sprite != null) go.transform.localScale = new Vector3(size.X / art.sprite.size.X, size.Y / art.sprite.size.Y, 1f);
        return art;
    }

    public static AudioClip? Sound(string name) => SoundBank.Load(Sounds + name + ".wav");

    public static AudioClip[] SoundList(params string[] names)
    {
        var paths = new string[names.Length];
        for (var i = 0; i < names.Length; i++) paths[i] = Sounds + names[i] + ".wav";
        return SoundBank.LoadAll(paths);
    }

    /// <summary>A grip that pulls <paramref name="body"/> to the finger from its centre.</summary>
    public static HoldableBehavior Grip(Rigidbody2D body)
    {
        var joint = body.gameObject.AddComponent<TargetJoint2D>();
        joint.frequency = MeleeParts.GripFrequency;
        joint.dampingRatio = MeleeParts.GripDamping;
        joint.maxForce = MeleeParts.GripForcePerKilo * body.mass;
        var holdable = body.gameObject.AddComponent<HoldableBehavior>();
        holdable.tJoint = joint;
        return holdable;
    }
}
