/*
 * Builds one barrel for each spot and passes the filled array to a single MultiShootableBehavior,
 * which the GunRaid component on the same root then receives.
 */
namespace Thumpwell;

/// <summary>The gun raid rig: three rifles along the bottom of the view that aim and fire together.</summary>
public sealed class GunRaidTemplate : Template
{
    /// <summary>
    /// Positions local to the root, with the middle gun one unit lower. The array and loop in Build
    /// take their length from here, so another spot adds another rifle.
    /// </summary>
    public static readonly Vector2[] GunSpots = { new(-3.2f, -6.6f), new(0f, -7.6f), new(3.2f, -6.6f) };

    public override string name => "GunRaid";

    protected override void Build(GameObject root)
    {
        var barrels = new ShootableBehavior[GunSpots.Length];
        for (var i = 0; i < GunSpots.Length; i++)
        {
            var gun = new GameObject("Rifle " + i);
            gun.transform.SetParent(root.transform, false);
            gun.transform.localPosition = new Vector3(GunSpots[i], 0f);
            barrels[i] = GunParts.BuildBarrel(gun, "sprites/weapons/m16.svg", 1.9f, new Vector2(0.95f, 0.1f), 5f,
                "sounds/gun/rifle_02.wav", Resources.RifleBullet, 0.8f);
        }
        var multi = root.AddComponent<MultiShootableBehavior>();
        multi.shootableBehaviours = barrels;
        root.AddComponent<GunRaid>().multiShootableBehavior = multi;
    }
}
