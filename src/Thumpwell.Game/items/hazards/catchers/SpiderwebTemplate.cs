namespace Thumpwell;

/// <summary>The web: a drawing and a round sticky trigger on a body that stays where it is placed.</summary>
public sealed class SpiderwebTemplate : Template
{
    public override string name => "Spiderweb";

    protected override void Build(GameObject root)
    {
        CatcherParts.Art(root, "Art", "spider_web", new Vector2(2.4f, 2.4f), 12);
        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var area = root.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = 1.05f;
        var web = root.AddComponent<Spiderweb>();
        web.audioStick = CatcherParts.SoundList("web_stick_01", "web_stick_02");
    }
}
