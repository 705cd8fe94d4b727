namespace Thumpwell;

/// <summary>The stuff tab's acid: the acid pot the character is lowered into, and the hand-held acid dropper.</summary>
public static class AcidKinds
{
    public static readonly Template AcidSplash = new AcidSplashTemplate();

    public static readonly Template AcidDrop = new AcidDropTemplate();

    public static readonly Template AcidDropper = new AcidDropperTemplate();

    public static readonly ItemKind[] All =
    {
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
