namespace Thumpwell;

/// <summary>
/// Keeps the room's floor in sight above the shop bar. When the bar grows (a banner under it), the camera takes
/// in a little more of the world, keeping the room's top at the screen's top and the floor just above the bar,
/// so the bin and what lies on the floor stay where a finger can reach them.
/// </summary>
public class RoomFraming : Behaviour
{
    /// <summary>The canvas's reference width: the shop bar's units are screen pixels at this width.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Seconds the camera takes to settle into a new framing.</summary>
    public const float SettleSeconds = 0.25f;

    public Camera? cam;
    public RectTransform? shopBar;

    private CameraShaker? _shaker;
    private float _restSize;
    private float _top;
    private float _floorEdge;
    private bool _ready;

    protected override void Start()
    {
        if (cam == null) cam = GetComponent<Camera>();
        if (cam == null || shopBar == null || Screen.height <= 0) return;
        _shaker = cam.GetComponent<CameraShaker>();
        _restSize = cam.orthographicSize;
        var restY = Rest().Y;
        _top = restY + _restSize;
        // The world height at the bar's top edge as designed: it stays at the bar's top edge whatever its height.
        _floorEdge = restY - _restSize + 2f * _restSize * BarShare();
        _ready = true;
    }

    protected override void LateUpdate()
    {
        if (!_ready || cam == null) return;
        var share = Math.Clamp(BarShare(), 0f, 0.8f);
        var size = Math.Max(_restSize, (_top - _floorEdge) / (2f * (1f - share)));
        var now = cam.orthographicSize;
        if (MathF.Abs(size - now) < 1e-4f) return;
        // At a steady pace, so a new framing is reached in a quarter of a second and then holds still.
        var pace = Math.Max(MathF.Abs(size - _restSize), 0.1f) / SettleSeconds;
        var next = Mathf.MoveTowards(now, size, pace * Time.unscaledDeltaTime);
        cam.orthographicSize = next;
        var rest = Rest();
        SetRest(new Vector3(rest.X, _top - next, rest.Z));
    }

    /// <summary>The share of the screen's height the shop bar covers.</summary>
    private float BarShare() => shopBar!.sizeDelta.Y * (Screen.width / ReferenceWidth) / Screen.height;

    private Vector3 Rest() => _shaker != null ? _shaker.RestPosition : cam!.transform.localPosition;

    private void SetRest(Vector3 local)
    {
        if (_shaker != null) _shaker.RestPosition = local;
        else cam!.transform.localPosition = local;
    }
}
