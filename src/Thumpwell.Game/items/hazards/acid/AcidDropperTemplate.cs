namespace Thumpwell;

/// <summary>The acid dropper: a bottle held tip down under the finger, with the place its drops fall from.</summary>
public sealed class AcidDropperTemplate : Template
{
    public const float TipBelowFinger = 1.0f;

    public override string name => "AcidDropper";

    protected override void Build(GameObject root)
    {
        // Pieces hang under one child, so the bin's recycle flies the bottle and the tip together.
        var bottle = new GameObject("Bottle");
        bottle.transform.SetParent(root.transform, false);
        SpecialEffectParts.Art(bottle, "Art", "sprites/items/acid_dropper.svg", 1.7f, 22, new Vector2(0.5f, 0.4f));
        var tip = new GameObject("Drop Place");
        tip.transform.SetParent(bottle.transform, false);
        tip.transform.localPosition = new Vector3(0f, -TipBelowFinger, 0f);
        SpecialEffectParts.Trickle(bottle, "Fumes", "sprites/effects/acid_splash.svg", 4f, 0.8f, 0.5f, 0.14f, 0.15f, 23)
            .transform.localPosition = new Vector3(0f, -0.8f, 0f);

        var dropper = root.AddComponent<AcidLiquid>();
        dropper._dropPlace = tip.transform;
        dropper._acidPropPrefab = AcidKinds.AcidDrop;
        dropper._dropTime = 1f;
        dropper.dripSFX = SoundBank.Load("sounds/acid/drip.wav");
    }
}
