namespace Thumpwell;

/// <summary>
/// The bomber with its two escort fighters, flying right. Nothing on it collides: it flies over the room, and
/// only its bombs and the escorts' shells reach what is below.
/// </summary>
public sealed class AircraftTemplate : Template
{
    /// <summary>Where the escorts fly, behind the bomber above and below it.</summary>
    public static readonly Vector2[] EscortPlaces = { new(-2.3f, 1.15f), new(-2.3f, -1.2f) };

    public override string name => "Aircraft";

    public Template? bomb { get; init; }
    public Template? shell { get; init; }

    protected override void Build(GameObject root)
    {
        Art(root, "sprites/weapons/bomber.svg", 41);
        var bay = new GameObject("Bomb Bay");
        bay.transform.SetParent(root.transform, false);
        bay.transform.localPosition = new Vector3(0f, -0.75f, 0f);

        var aircraft = root.AddComponent<Aircraft>();
        aircraft.bombPrefab = bomb;
        aircraft.dropPosition = bay.transform;
        aircraft.audioEngine = SoundBank.Load("sounds/misc/aircraft_engine.wav");

        var volley = SoundBank.LoadAll("sounds/gun/fighter_volley.wav");
        for (var i = 0; i < EscortPlaces.Length; i++)
        {
            var escort = new GameObject("Escort " + (i + 1));
            escort.transform.SetParent(root.transform, false);
            escort.transform.localPosition = new Vector3(EscortPlaces[i], 0f);
            Art(escort, "sprites/weapons/fighter.svg", 40);
            var guns = new Transform[2];
            for (var g = 0; g < guns.Length; g++)
            {
                var gun = new GameObject("Gun " + (g + 1));
                gun.transform.SetParent(escort.transform, false);
                gun.transform.localPosition = new Vector3(-0.1f + 0.35f * g, -0.45f, 0f);
                // Shells fly along their right axis: the guns point straight down.
                gun.transform.localRotation = QuaternionUtil.AngleZ(-90f);
                guns[g] = gun.transform;
            }
            var fighter = escort.AddComponent<AirFighter>();
            fighter.projectilePrefab = shell;
            fighter.firePos = guns;
            fighter.fireInterval = 0.5f;
            fighter.fireSFX = volley;
        }
    }

    private static void Art(GameObject on, string sprite, int order)
    {
        var art = new GameObject("Art");
        art.transform.SetParent(on.transform, false);
        var sr = art.AddComponent<SpriteRenderer>();
        sr.sprite = Assets.TryLoadSprite(sprite, 100f);
        sr.sortingLayerName = "Foreground";
        sr.sortingOrder = order;
    }
}
