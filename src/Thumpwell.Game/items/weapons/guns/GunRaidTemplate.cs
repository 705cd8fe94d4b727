namespace Thumpwell;

/// <summary>The gun raid rig: three rifles on the floor of the room that aim and fire together.</summary>
public sealed class GunRaidTemplate : Template
{
    // On the floor in front of the character (half a rifle up, so one standing on end stands on the floor), clear
    // of the shop bar and the bin: rifles standing lower fire
    // into the floor and are hidden by the bar.
    public static readonly Vector2[] GunSpots =
    {
        new(-3f, RoomMeasures.FloorTop + 0.95f), new(0f, RoomMeasures.FloorTop + 0.9f), new(2.8f, RoomMeasures.FloorTop + 0.95f),
    };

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
                "sounds/gun/rifle_02.wav", GunKinds.RifleBullet, 0.8f);
        }
        var multi = root.AddComponent<MultiShootableBehavior>();
        multi.shootableBehaviours = barrels;
        root.AddComponent<GunRaid>().multiShootableBehavior = multi;
    }
}
