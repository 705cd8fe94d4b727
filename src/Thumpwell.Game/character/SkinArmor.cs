namespace Thumpwell;

/// <summary>The armour skin's hat: worn with the skin, and knocked askew or straight again by a hit on the head.</summary>
public class SkinArmor : Behaviour
{
    public const float TURN_SECONDS = 0.25f;

    public GameObject? hat;
    [Inject] public WobboController? wobbo;
    public Vector3[] hatOffset = { new(0f, 0f, 6f), new(0f, 0f, 6f) };

    private WobboController? _subscribed;

    protected override void OnEnable() => SetHat(true);

    protected override void OnDisable() => SetHat(false);

    protected override void Start()
    {
        if (wobbo == null) wobbo = GetComponentInParent<WobboController>(true);
        if (wobbo == null) return;
        _subscribed = wobbo;
        wobbo.OnGetDamage += RotateHat;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnGetDamage -= RotateHat;
        _subscribed = null;
    }

    public void RotateHat(BodyPart p, DamageType damageType)
    {
        if (p == null || p.bodyPartType != BodyPartType.Head || hat == null) return;
        var pick = Random.Range(0, 3);
        var to = pick switch
        {
            1 => Offset(0),
            2 => Offset(1),
            _ => Vector3.Zero,
        };
        hat.transform.DOLocalRotate(to, TURN_SECONDS, RotateMode.Fast);
    }

    private Vector3 Offset(int index) => index < hatOffset.Length ? hatOffset[index] : Vector3.Zero;

    private void SetHat(bool shown)
    {
        if (hat != null && hat.activeSelf != shown) hat.SetActive(shown);
    }
}
