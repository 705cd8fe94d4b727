namespace Thumpwell;

/// <summary>
/// A sprung trap. Thrown, it falls where it appears and anchors itself on the floor or a wall; the first body
/// part that enters it is snapped shut on and hurt, and a hand or foot is held until a hard pull breaks the hold.
/// </summary>
public class Trap : Stuff, IThrowable
{
    public const string TAG = "Trap";
    public const float BreakForce = 500f;
    public const int Damage = 100;

    public Transform? left;
    public Transform? right;
    public AudioClip? audioFasten;
    public AudioClip? audioRelease;
    public float fastenTime = 0.2f;
    public FixedJoint2D? fixedJoint;
    public bool catched;
    public FixedJoint2D? catchJoint;
    public BodyPart? partCatched;

    public bool Anchored => fixedJoint != null && fixedJoint.enabled;

    protected override void Awake()
    {
        base.Awake();
        fixedJoint = GetComponent<FixedJoint2D>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A snap still turning when the trap was put away must not close the jaws of the next one.
        if (left != null) left.DOKill();
        if (right != null) right.DOKill();
        if (left != null) left.localRotation = Quaternion.Identity;
        if (right != null) right.localRotation = Quaternion.Identity;
        if (fixedJoint != null) fixedJoint.enabled = false;
        if (catchJoint != null) Destroy(catchJoint);
        catchJoint = null;
        catched = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // However it leaves play, a trap never leaves a limb held by nothing.
        Release();
    }

    /// <summary>A trap stays where its handler made it and falls by itself.</summary>
    public void Throw(Vector2 startPoint, Vector2 endPoint, Transform? target)
    {
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag(GameTag.CUBE))
        {
            if (catchJoint == null && fixedJoint != null && !fixedJoint.enabled)
            {
                var p = transform.position;
                fixedJoint.connectedBody = null;
                fixedJoint.connectedAnchor = new Vector2(p.X, p.Y);
                fixedJoint.enabled = true;
            }
            return;
        }
        if (other.gameObject.CompareTag(GameTag.PLAYER) && !catched) Fasten(other);
    }

    /// <summary>Snaps the jaws shut on <paramref name="col"/>.</summary>
    public void Fasten(Collider2D col)
    {
        if (left != null) left.DOLocalRotate(new Vector3(0f, 0f, -90f), fastenTime);
        if (right != null) right.DOLocalRotate(new Vector3(0f, 0f, 90f), fastenTime);
        var body = col.attachedRigidbody;
        if (body == null || catchJoint != null) return;
        var joint = gameObject.AddComponent<FixedJoint2D>();
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedAnchor = Vector2.Zero;
        joint.breakForce = BreakForce;
        joint.connectedBody = body;
        catchJoint = joint;
        catched = true;
        if (audioManager != null) audioManager.PlayerAudio(audioFasten);
        var part = BodyPart.Of(col.gameObject);
        if (part == null) return;
        part.GetDamage(Damage, DamageType.BySlice);
        if (!Anchored || !Limbs.Is(part)) return;
        partCatched = part;
        Limbs.Switch(wobbo, part, false);
        Limbs.EndDrag(wobbo, part);
        part.Catched = true;
    }

    protected override void Update()
    {
        // The hold broke under a hard pull: the limb goes back to the character.
        if (partCatched != null && catchJoint == null)
        {
            Release();
            if (left != null) left.DOLocalRotate(Vector3.Zero, fastenTime);
            if (right != null) right.DOLocalRotate(Vector3.Zero, fastenTime);
            if (audioManager != null) audioManager.PlayerAudio(audioRelease);
        }
    }

    public override void Recycle(Vector3 pos)
    {
        if (catchJoint != null) Destroy(catchJoint);
        catchJoint = null;
        base.Recycle(pos);
    }

    private void Release()
    {
        if (partCatched == null) return;
        var part = partCatched;
        partCatched = null;
        Limbs.Switch(wobbo, part, true);
        part.Catched = false;
    }
}
