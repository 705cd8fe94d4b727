namespace Thumpwell;

/// <summary>The nuclear flash: a few huge puffs that fill the room and fade.</summary>
public sealed class NukeFlashTemplate : Template
{
    public override string name => "NukeFlash";

    protected override void Build(GameObject root)
    {
        var ps = EffectTemplates.Burst(root, "sprites/effects/mini_explosion.svg", 6, 1.4f, 1f, 4f, 14f, 24f, 0f, 80f, Color.White);
        ps.sortingOrder = 70;
    }
}
