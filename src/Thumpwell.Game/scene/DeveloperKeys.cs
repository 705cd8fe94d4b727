namespace Thumpwell;

/// <summary>
/// Hurting the character before there are items: H hits a random part with the next kind of damage, K kills by
/// instant death, R brings it back as the death screen's button will, S puts on the next skin.
/// </summary>
public class DeveloperKeys : Behaviour
{
    /// <summary>The kinds H cycles through; instant death has its own key.</summary>
    public static readonly DamageType[] HitOrder =
    {
        DamageType.ByGun, DamageType.ByMelee, DamageType.ByToy, DamageType.ByExplosion, DamageType.BySlice, DamageType.Bite,
    };

    public int hitDamage = 120;
    public float blastImpulse = 12f;
    public float blastRadius = 4f;

    [Inject] public WobboController? wobbo;

    private int _next;

    public DamageType NextKind => HitOrder[_next];

    protected override void Update()
    {
        if (KeyChords.Bare(KeyCode.H)) Hit();
        if (KeyChords.Bare(KeyCode.K)) Kill();
        if (KeyChords.Bare(KeyCode.R)) Revive();
        if (KeyChords.Bare(KeyCode.S)) NextSkin();
    }

    /// <summary>Puts on the skin after the one worn, in the order the head holds them; returns its id.</summary>
    public string? NextSkin()
    {
        var head = wobbo != null ? wobbo.Head : null;
        if (wobbo == null || head == null || head.skins.Length == 0) return null;
        var at = Array.FindIndex(head.skins, s => s.id == head.CurrentSkinId);
        var id = head.skins[(at + 1) % head.skins.Length].id;
        wobbo.ChangeBodySkin(id);
        return id;
    }

    /// <summary>One hit of the next kind on a random part; returns the part hit.</summary>
    public BodyPart? Hit()
    {
        var part = RandomPart();
        if (part == null) return null;
        return Hit(part, NextAndAdvance());
    }

    public BodyPart Hit(BodyPart part, DamageType kind)
    {
        if (kind == DamageType.ByExplosion) Blast(part.transform.position);
        part.GetDamage(hitDamage, kind);
        return part;
    }

    /// <summary>Instant death: every part is struck down to nothing.</summary>
    public void Kill()
    {
        if (wobbo == null) return;
        foreach (var part in wobbo.parts)
            if (part != null) part.GetDamage(Math.Max(part.CurHP, 1), DamageType.InstantDie);
    }

    public void Revive()
    {
        if (wobbo != null) wobbo.Reincarnate();
    }

    private DamageType NextAndAdvance()
    {
        var kind = HitOrder[_next];
        _next = (_next + 1) % HitOrder.Length;
        return kind;
    }

    private BodyPart? RandomPart()
    {
        if (wobbo == null || wobbo.parts.Count == 0) return null;
        return wobbo.parts.GetRandomElement();
    }

    /// <summary>Pushes every part away from a point just beside <paramref name="at"/>, harder the closer it is.</summary>
    private void Blast(Vector3 at)
    {
        if (wobbo == null) return;
        var centre = new Vector2(at.X, at.Y) + Random.insideUnitCircle * 0.6f;
        foreach (var part in wobbo.parts)
        {
            var rb = part != null ? part.Rigid2D : null;
            if (rb == null) continue;
            var away = rb.position - centre;
            var distance = away.Length();
            if (distance > blastRadius) continue;
            var direction = distance > 1e-3f ? away / distance : Vector2.UnitY;
            rb.AddForce(direction * blastImpulse * rb.mass * (1f - distance / blastRadius), ForceMode2D.Impulse);
        }
    }
}
