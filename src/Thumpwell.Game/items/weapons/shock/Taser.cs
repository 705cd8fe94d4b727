namespace Thumpwell;

/// <summary>
/// A stun probe under a finger: while its tip touches the character, the character is electrocuted; when the tip
/// leaves the body (or the finger lifts off it) the shock lingers a moment.
/// </summary>
public class Taser : Stuff
{
    public int damagePerTick = 10;
    public DamageType damageType = DamageType.ByGun;
    public float damageInterval = 0.2f;
    public float shockDurationPerTick = 0.85f;
    public float shockStrength = 0.15f;
    public int shockVibrato = 12;
    public float lingerTime = 0.8f;

    public readonly List<BodyPart> listHitParts = new();

    // An arm's bone and its hand are two colliders of one part: the part leaves the tip when the last of them does.
    private readonly List<Collider2D> _touching = new();

    /// <summary>The arc between the prongs, crackling while the tip is on the body.</summary>
    public GameObject? arc;

    public ParticleSystem? sparks;

    /// <summary>The arc's buzz, looping while the tip is on the body.</summary>
    public AudioSource? buzz;

    public AudioClip? audioOn;

    private WobboController? _shocked;

    public bool Shocking => listHitParts.Count > 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        listHitParts.Clear();
        _touching.Clear();
        _shocked = null;
        ShowArc(false);
        if (audioOn != null && audioManager != null) audioManager.PlayerAudio(audioOn, 0.6f);
    }

    protected override void OnDisable()
    {
        // Lifted off the body: the character is let go with the same after-shock as when the tip slides off.
        if (listHitParts.Count > 0 && _shocked != null) _shocked.PlayLingerRoutine(lingerTime);
        listHitParts.Clear();
        _touching.Clear();
        _shocked = null;
        ShowArc(false);
        base.OnDisable();
    }

    protected override void Update()
    {
        if (arc == null || !Shocking) return;
        // The arc flickers and jumps while it crackles.
        var s = arc.transform.localScale;
        arc.transform.localScale = new Vector3(Random.value < 0.5f ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
        arc.SetActive(Random.value > 0.2f);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);

    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(GameTag.PLAYER)) return;
        _touching.Remove(other);
        var part = PartOf(other);
        if (part == null || StillTouches(part) || !listHitParts.Remove(part) || listHitParts.Count > 0) return;
        var character = part.wobbo != null ? part.wobbo : _shocked;
        if (character != null) character.PlayLingerRoutine(lingerTime);
        _shocked = null;
        ShowArc(false);
    }

    private void Touch(Collider2D other)
    {
        if (!other.gameObject.CompareTag(GameTag.PLAYER)) return;
        var part = PartOf(other);
        var character = BodyParts.CharacterOf(part, other.gameObject);
        if (character == null) return;
        character.ElectrocuteWobbo(damagePerTick, damageType, damageInterval, shockDurationPerTick, shockStrength, shockVibrato);
        // The tick that kills switches the item off, and this taser is back in its pool: it has nothing left to light.
        if (!gameObject.activeInHierarchy) return;
        if (!_touching.Contains(other)) _touching.Add(other);
        if (part != null && !listHitParts.Contains(part)) listHitParts.Add(part);
        _shocked = character;
        if (!Shocking) return;
        ShowArc(true);
    }

    private bool StillTouches(BodyPart part)
    {
        foreach (var c in _touching)
            if (c != null && c.enabled && c.gameObject.activeInHierarchy && ReferenceEquals(PartOf(c), part)) return true;
        return false;
    }

    private void ShowArc(bool on)
    {
        if (arc != null && !on) arc.SetActive(false);
        if (sparks != null)
        {
            if (on && !sparks.isEmitting) sparks.Play();
            else if (!on) sparks.Stop();
        }
        if (buzz != null)
        {
            if (on && !buzz.isPlaying) buzz.Play();
            else if (!on && buzz.isPlaying) buzz.Stop();
        }
    }

    private static BodyPart? PartOf(Collider2D collider) => BodyParts.Of(collider);
}
