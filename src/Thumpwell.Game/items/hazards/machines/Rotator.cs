namespace Thumpwell;

/// <summary>
/// The crank a finger turns. It trails the finger round, counts whole turns across the top, and reports its
/// total angle (turns included, clamped to its limits) every frame while held.
/// </summary>
public class Rotator : Behaviour
{
    public const float RestAngle = 60f;
    private const float TrailSeconds = 0.5f;

    public int minRound = -2;
    public int maxRound = 2;
    public int rounds;
    public bool hold;
    public Vector2 rootRay;
    public float rootAngle;
    public float preAngle;

    public (float min, float max) Range { get; private set; }

    public event Action<float>? OnRotated;

    protected override void Awake() => Range = (minRound * 360f, maxRound * 360f);

    // A crank taken from the pool starts at rest, whatever it was turned to last time.
    protected override void OnEnable()
    {
        hold = false;
        rounds = 0;
        preAngle = 0f;
        transform.DOKill();
        transform.localEulerAngles = new Vector3(0f, 0f, RestAngle);
    }

    protected override void OnPointerDown(PointerEventData eventData)
    {
        hold = true;
        rootRay = PointerRay();
        rootAngle = transform.eulerAngles.Z;
        MUtils.Debug("Start Rotator");
    }

    protected override void Update()
    {
        if (!hold) return;
        var ray = PointerRay();
        var a = SignedAngle(rootRay, ray);
        // As a fresh half-second tween toward the finger each frame would: a frame's worth of an eased-out
        // turn the short way round, so the crank trails the finger without making a tween per frame.
        var now = transform.eulerAngles.Z;
        var t = Mathf.Clamp01(Time.deltaTime / TrailSeconds);
        var step = t * (2f - t);
        transform.eulerAngles = new Vector3(0f, 0f, now + Mathf.DeltaAngle(now, rootAngle + a) * step);

        var c = transform.localEulerAngles.Z;
        if (preAngle > 270f && preAngle < 360f && c > 0f && c < 90f) rounds++;
        else if (preAngle > 0f && preAngle < 90f && c > 270f && c < 360f) rounds--;
        rounds = Math.Clamp(rounds, minRound - 1, maxRound + 1);
        preAngle = c;

        OnRotated?.Invoke(Math.Clamp(transform.eulerAngles.Z + rounds * 360f, Range.min, Range.max));

        if (Input.GetMouseButtonUp(0))
        {
            hold = false;
            MUtils.Debug("End Rotator");
        }
    }

    public void Reset()
    {
        hold = false;
        rounds = 0;
        preAngle = 0f;
        transform.DOKill();
        transform.localEulerAngles = new Vector3(0f, 0f, RestAngle);
        OnRotated?.Invoke(0f);
    }

    private Vector2 PointerRay()
    {
        var camera = Camera.main;
        if (camera == null) return Vector2.UnitX;
        var p = camera.ScreenToWorldPoint(Input.mousePosition);
        var c = transform.position;
        return new Vector2(p.X - c.X, p.Y - c.Y);
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> in degrees, in (−180, 180].</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f) return 0f;
        var a = (MathF.Atan2(to.Y, to.X) - MathF.Atan2(from.Y, from.X)) * Mathf.Rad2Deg;
        a = ((a % 360f) + 360f) % 360f;
        return a > 180f ? a - 360f : a;
    }
}
