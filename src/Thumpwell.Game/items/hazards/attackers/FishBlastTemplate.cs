namespace Thumpwell;

/// <summary>A puffer fish bursting: a puff, and its spines flying every way; back to its pool when done.</summary>
public sealed class FishBlastTemplate : Template
{
    public const float Life = 0.6f;

    public override string name => "FishBlast";

    protected override void Build(GameObject root)
    {
        var puff = SpecialEffectParts.Burst(root, "Puff", "sprites/effects/mini_explosion.svg", 1, 0.4f, 0f, 4.5f, 60);
        puff.main.playOnAwake = true;
        var spines = SpecialEffectParts.Burst(root, "Spines", "sprites/effects/fish_spine.svg", 16, Life, 9f, 0.35f, 61);
        spines.main.playOnAwake = true;
        spines.main.gravityModifier = 0.6f;
        root.AddComponent<AutoDespawn>().t = Life + 0.05f;
    }
}
