namespace Thumpwell;

/// <summary>
/// The sickle: its hook catches a hand, a foot or the head and pins it loose from the body; after a moment a
/// hard yank tears the hooked part off (the head's loss is fatal). Anything else it meets fast enough is cut.
/// </summary>
public class Sickle : MeleeWeapon
{
    public CircleCollider2D? _nailBodyPartCol;
    public HingeJoint2D? _jointNail;
    public AudioClip? _throwSound;
    public int _minThreshold = 10;
    public float _minTimeAllowToBreak = 1.5f;
    public float _breakForceThreshold = 20f;
    public float magnitudeVelocity;
    public bool _isSticked;
    public bool _allowToBreak;
    public BodyPart? _bodyPart;

    /// <summary>How long the part just torn off is spared the hook's edge.</summary>
    public const float TornGrace = 0.3f;

    private BodyPart? _torn;
    private float _tornAt = float.NegativeInfinity;

    private Tween? _allowBreak;

    public bool IsSticked => _isSticked;

    protected override void OnEnable()
    {
        base.OnEnable();
        Unhook(giveBack: false);
        magnitudeVelocity = 0f;
    }

    // Put away or recycled while hooked: the part is given back to the body's posture, never left hanging loose.
    protected override void OnDisable()
    {
        base.OnDisable();
        Unhook(giveBack: true);
    }

    protected override void OnPlayerContact(Collision2D collision, float speed)
    {
        if (_isSticked) return;
        magnitudeVelocity = speed;
        var part = BodyPart.Of(collision.gameObject);
        // The limb the hook has just torn off flies off it; that parting is not a second cut.
        if (part != null && ReferenceEquals(part, _torn) && Time.time - _tornAt < TornGrace) return;
        _bodyPart = part;
        if (part != null && CanHook(part))
        {
            Hook(part, collision.rigidbody);
            return;
        }
        if (speed < _minThreshold) return;
        Wound(collision);
        SpawnBlood(collision);
    }

    private bool CanHook(BodyPart part)
    {
        if (_nailBodyPartCol == null || !part.Linked || part.BodyPartType == BodyPartType.Body) return false;
        var p = part.transform.position;
        return _nailBodyPartCol.OverlapPoint(new Vector2(p.X, p.Y));
    }

    private void Hook(BodyPart part, Rigidbody2D? body)
    {
        if (_jointNail == null || body == null) return;
        if (audioManager != null) audioManager.PlayerAudio(_throwSound);
        _jointNail.connectedBody = body;
        // Pinned where the hook is now: the connected anchor is worked out afresh for this part.
        _jointNail.anchor = _jointNail.anchor;
        _jointNail.enabled = true;
        if (wobbo != null && wobbo.JointPart != null) wobbo.JointPart.SwitchBodyJoint(part, false);
        _isSticked = true;
        _allowToBreak = false;
        _allowBreak?.Kill();
        // Game time, so slow motion lengthens the wait with the yank and a freeze holds it.
        _allowBreak = DOVirtual.DelayedCall(_minTimeAllowToBreak, AllowBreak, ignoreTimeScale: false);
    }

    private void AllowBreak()
    {
        _allowBreak = null;
        if (_isSticked) _allowToBreak = true;
    }

    protected override void Update()
    {
        if (!_isSticked || !_allowToBreak || _jointNail == null) return;
        if (_jointNail.reactionForce.Length() >= _breakForceThreshold) BreakBodyPart();
    }

    public void BreakBodyPart()
    {
        var part = _bodyPart;
        if (part != null)
        {
            _torn = part;
            _tornAt = Time.time;
            part.Separate();
            if (part.BodyPartType == BodyPartType.Head && wobbo != null) wobbo.Die(DamageType.ByMelee);
        }
        Unhook(giveBack: false);
    }

    protected override void OnJointBreak2D(Joint2D brokenJoint) => Debug.Log("Joint break");

    private void Unhook(bool giveBack)
    {
        _allowBreak?.Kill();
        _allowBreak = null;
        if (giveBack && _isSticked && _bodyPart != null && _bodyPart.Linked && wobbo != null && wobbo.JointPart != null) wobbo.JointPart.SwitchBodyJoint(_bodyPart, true);
        if (_jointNail != null)
        {
            _jointNail.connectedBody = null;
            _jointNail.enabled = false;
        }
        _isSticked = false;
        _allowToBreak = false;
        _bodyPart = null;
    }
}
