namespace Thumpwell;

/// <summary>Kinds kept for tests and the developer keys; they have no catalogue row and no shop button.</summary>
public static class TestKinds
{
    public static readonly Template Charge = new ChargeTemplate();

    public static readonly ItemKind[] All =
    {
        new ItemKind("charge", ItemKind.TestTab, static go =>
        {
            var charge = go.AddComponent<PlaceableObjHandler>();
            charge.throwablePrefab = Charge;
            charge.audioPlace = SoundBank.LoadAll("sounds/explosive/place.wav");
            return charge;
        })
        {
            Icon = "sprites/items/charge.svg",
            Use = "tap empty space to place it; it goes off after 1.5 s",
            Templates = new[] { Charge },
            DeveloperKey = KeyCode.Alpha2,
        },
    };
}
