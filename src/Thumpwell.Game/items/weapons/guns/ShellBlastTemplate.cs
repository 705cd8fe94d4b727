namespace Thumpwell;

/// <summary>The bazooka shell's impact: a blast that throws the parts about and shakes the camera.</summary>
public sealed class ShellBlastTemplate : Template
{
    public override string name => "ShellBlast";

    protected override void Build(GameObject root)
    {
        var blast = root.AddComponent<ShakingExplodableBehavior>();
        blast.radius = 2.4f;
        blast.explosionForce = 2200f;
        blast.damage = 120;
        blast.shake = 0.4f;
        blast.spreading = false;
        blast.explosionFX = Resources.BlastEffect;
        blast.smokeFX = Resources.BlastSmoke;
        blast.scorchFX = Resources.Scorch;
        blast.audioExplode = SoundBank.LoadAll("sounds/explosive/explosion_small_01.wav", "sounds/explosive/explosion_small_02.wav");
        root.AddComponent<BlastOnSpawn>().explosion = blast;
    }
}
