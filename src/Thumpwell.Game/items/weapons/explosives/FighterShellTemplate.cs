namespace Thumpwell;

/// <summary>An escort fighter's shell: a small fast tracer that sparks where it lands and hurts a part it hits.</summary>
public sealed class FighterShellTemplate : Template
{
    public override string name => "FighterShell";

    protected override void Build(GameObject root)
    {
        var sr = root.AddComponent<SpriteRenderer>();
        sr.sprite = Assets.TryLoadSprite("sprites/weapons/fighter_shell.svg", 100f);
        sr.sortingOrder = 30;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = 0.05f;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        root.AddComponent<CircleCollider2D>().radius = 0.07f;
        var shell = root.AddComponent<Projectile>();
        shell.speed = 16f;
        shell.damage = 12;
        shell.damageType = DamageType.ByGun;
        shell.hit = ExplosiveKinds.ShellSpark;
    }
}
