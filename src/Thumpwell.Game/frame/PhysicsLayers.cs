namespace Thumpwell;

/// <summary>The project's layer table: which named layers collide with which. Set once when the play scene loads.</summary>
public static class PhysicsLayers
{
    /// <summary>The character's linked body parts.</summary>
    public const string WOBBO = "Wobbo";
    public const int WobboLayer = 13;

    /// <summary>Flying bullets.</summary>
    public const string BULLET = "Bullet";
    public const int BulletLayer = 14;

    /// <summary>The colliders along arms and legs (<see cref="LimbBone"/>): items meet them, nothing else does.</summary>
    public const string WOBBO_BONE = "WobboBone";
    public const int BoneLayer = 15;

    public static int Ground => LayerMask.NameToLayer("Ground");
    public static int Wall => LayerMask.NameToLayer("Wall");
    public static int Wobbo => LayerMask.NameToLayer(WOBBO);

    public static void Apply()
    {
        LayerMask.SetLayerName(WobboLayer, WOBBO);
        LayerMask.SetLayerName(BulletLayer, BULLET);
        LayerMask.SetLayerName(BoneLayer, WOBBO_BONE);
        var wobbo = Wobbo;
        var noSelf = LayerMask.NameToLayer("NoSelfCollision");
        var noCollision = LayerMask.NameToLayer("NoCollision");
        var ignoreWall = LayerMask.NameToLayer("IgnoreWall");

        // Linked parts are held by joints; letting them push each other only makes the rig shiver.
        Physics2D.IgnoreLayerCollision(wobbo, wobbo);
        // A torn-off part must not snag on the body it left; torn-off parts do land on one another, in a heap.
        Physics2D.IgnoreLayerCollision(noSelf, wobbo);
        // A held item passes through the side walls, the ceiling and the floor too: a low swing pressed into the
        // floor would stretch a chain apart. A weapon let go below the floor is lifted back onto it.
        Physics2D.IgnoreLayerCollision(ignoreWall, Wall);
        Physics2D.IgnoreLayerCollision(ignoreWall, Ground);
        for (var layer = 0; layer < 32; layer++) Physics2D.IgnoreLayerCollision(noCollision, layer);
        // A limb's bone is there for items to meet: it must not hold the rig, snag on its own or a torn-off part,
        // or rest the limb on the floor or a wall.
        foreach (var layer in new[] { BoneLayer, wobbo, noSelf, Ground, Wall })
            Physics2D.IgnoreLayerCollision(BoneLayer, layer);
        // A fanned volley leaves the barrel overlapping itself.
        Physics2D.IgnoreLayerCollision(BulletLayer, BulletLayer);
    }
}
