namespace Thumpwell;

/// <summary>
/// A lightning bolt from the top of the room down to where it strikes: a jagged line redrawn a few times a
/// second, a flickering glow at its foot and sparks. It lives as long as whoever called it keeps it out.
/// </summary>
public class LightningBolt : Behaviour
{
    /// <summary>Points along the bolt.</summary>
    public const int Points = 12;

    public LineRenderer? bolt;
    public LineRenderer? glow;
    public SpriteRenderer? flash;
    public ParticleSystem? sparks;

    /// <summary>World height the bolt comes down from.</summary>
    public float top = 9.6f;

    /// <summary>Seconds between two new shapes of the bolt.</summary>
    public float redrawEvery = 0.06f;

    private readonly Vector3[] _points = new Vector3[Points];
    private float _nextDraw;

    protected override void OnEnable()
    {
        _nextDraw = 0f;
        Redraw();
        if (sparks != null) sparks.Play();
    }

    protected override void OnDisable()
    {
        if (sparks != null) sparks.Stop();
    }

    protected override void Update()
    {
        if (flash != null)
        {
            var c = flash.color;
            flash.color = new Color(c.R, c.G, c.B, (byte)(120 + Random.Range(0, 120)));
        }
        if (Time.time < _nextDraw) return;
        Redraw();
    }

    private void Redraw()
    {
        _nextDraw = Time.time + redrawEvery;
        var foot = transform.position;
        var height = Math.Max(0.1f, top - foot.Y);
        for (var i = 0; i < Points; i++)
        {
            var t = i / (float)(Points - 1);
            // The ends stay put; the middle zigzags most.
            var wander = i == 0 || i == Points - 1 ? 0f : Random.Range(-0.55f, 0.55f) * MathF.Sin(t * MathF.PI);
            _points[i] = new Vector3(foot.X + wander, top - height * t, 0f);
        }
        if (bolt != null) bolt.SetPositions(_points);
        if (glow != null) glow.SetPositions(_points);
    }
}
