namespace Thumpwell;

/// <summary>The hammer's lightning: two jagged lines (a white core in a blue glow), a flash at its foot and sparks.</summary>
public sealed class LightningBoltTemplate : Template
{
    public override string name => "LightningBolt";

    protected override void Build(GameObject root)
    {
        var glow = Line(root, "Glow", 0.45f, new Color(120, 200, 255, 150), 44);
        var bolt = Line(root, "Bolt", 0.14f, new Color(250, 252, 255), 45);

        var flashGo = new GameObject("Flash");
        flashGo.transform.SetParent(root.transform, false);
        var flash = flashGo.AddComponent<SpriteRenderer>();
        flash.sprite = Assets.TryLoadSprite("sprites/weapons/lightning_flash.svg", 60f);
        flash.sortingLayerName = "Foreground";
        flash.sortingOrder = 43;

        var sparksGo = new GameObject("Sparks");
        sparksGo.transform.SetParent(root.transform, false);
        var sparks = EffectTemplates.Burst(sparksGo, "sprites/effects/electric_spark.svg", 10, 0.35f, 2f, 6f, 0.1f, 0.3f, 0.5f, 80f,
            new Color(190, 235, 255), pooled: false);
        var main = sparks.main;
        main.loop = true;
        main.maxParticles = 40;
        sparks.emission.rateOverTime = 30f;

        var lightning = root.AddComponent<LightningBolt>();
        lightning.bolt = bolt;
        lightning.glow = glow;
        lightning.flash = flash;
        lightning.sparks = sparks;
        lightning.top = RoomMeasures.CeilingBottom;
    }

    private static LineRenderer Line(GameObject root, string name, float width, Color color, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.positionCount = LightningBolt.Points;
        line.startWidth = width;
        line.endWidth = width * 0.6f;
        line.startColor = color;
        line.endColor = color;
        line.sortingLayerName = "Foreground";
        line.sortingOrder = order;
        return line;
    }
}
