namespace Thumpwell;

/// <summary>The stuff tab's acid: the acid pot the character is lowered into, and the hand-held acid dropper.</summary>
public static class AcidKinds
{
    public static readonly Template AcidSplash = new AcidSplashTemplate();

    public static readonly Template AcidDrop = new AcidDropTemplate();

    public static readonly Template AcidDropper = new AcidDropperTemplate();

    public static readonly Template AcidPot = new AcidPotTemplate();

    public static readonly ItemKind[] All =
    {
        new("acid_pot", "stuff", static go =>
        {
            var handler = go.AddComponent<AcidPotHandler>();
            handler.acidPotPrefab = AcidPot;
            return handler;
        })
        {
            Icon = "sprites/items/icon_acid_pot.svg",
            Use = "choose it: the room is cleared and the pot lifts Wobbo in and shuts; press its red button to pour the acid",
            Templates = new[] { AcidPot },
            Sounds = new[] { "sounds/acid/burn.wav", "sounds/acid/lid_open.wav", "sounds/acid/lid_close.wav", "sounds/acid/button.wav" },
        },
        new("acid_liquid", "stuff", static go =>
        {
            var handler = go.AddComponent<AcidLiquidHandler>();
            handler.prefab = AcidDropper;
            return handler;
        })
        {
            Icon = "sprites/items/icon_acid_liquid.svg",
            Use = "touch empty space: a dropper comes under the finger (one per finger) and lets a drop fall every second; a drop on Wobbo makes him swell and shrink",
            Templates = new[] { AcidDropper, AcidDrop, AcidSplash },
            Sounds = new[] { "sounds/acid/drip.wav", "sounds/acid/hiss.wav" },
        },
    };
}
