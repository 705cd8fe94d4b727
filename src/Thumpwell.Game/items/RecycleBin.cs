namespace Thumpwell;

/// <summary>
/// The bin at the right edge. One tap tilts it, the next swallows every item and the character; a tap
/// anywhere else sets it upright again. After a recycle it stays tilted, so a single tap recycles again.
/// </summary>
public class RecycleBin : Behaviour
{
    public const float TiltDegrees = 30f;
    public const float TiltSeconds = 0.5f;
    public const float RecyclingSeconds = 2.5f;

    /// <summary>How long the character waits before flying into the bin.</summary>
    public const float WobboRecycleDelay = 1f;

    private readonly Collider2D[] _underPress = new Collider2D[8];
    private readonly List<Collider2D> _own = new(2);
    private float _restY;
    private float _tiltLift;

    /// <summary>The base's corner on the side it tilts to, from its pivot; what it rests on when tilted.</summary>
    public Vector2 baseCorner;
    public WobboController? wobbo;
    public AudioClip? audioRecycle;
    [Inject] public SimpleAudioManager? audioManager;
    public Camera? cam;
    public RecycleBinState state;

    /// <summary>Clears the room of its items (all but the stationary ones), leaving the character where he is.</summary>
    public KeyCode clearKey = KeyCode.C;

    /// <summary>Raised when recycling starts; handlers that keep their own lists of spawned objects clear them.</summary>
    public event Action? OnRecycle;

    protected override void Awake()
    {
        cam = Camera.main;
        // The character is built by its own side of the scene; the bin finds it rather than being handed it.
        if (wobbo == null) wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true);
        gameObject.GetComponentsInChildren(_own, includeInactive: true);
    }

    protected override void Start()
    {
        _restY = transform.position.Y;
        // It tilts about its bottom right corner; raised by this much, it rests on its base's other corner instead
        // of sinking through the floor and under the shop bar.
        var a = TiltDegrees * MathF.PI / 180f;
        _tiltLift = Math.Max(0f, -(baseCorner.X * MathF.Sin(a) + baseCorner.Y * MathF.Cos(a)));
        if (cam == null) return;
        var edge = cam.ScreenToWorldPoint(new Vector3(cam.pixelWidth, 0f, 0f));
        var p = transform.position;
        transform.position = new Vector3(edge.X, p.Y, 0f);
    }

    protected override void Update()
    {
        if (KeyChords.Bare(clearKey)) RemoveAllStuffs();
        if (!Input.GetMouseButtonDown(0)) return;
        // A press the interface claims (the shop bar, a dimmed panel over the room) never reaches the bin.
        var ui = EventSystem.current;
        if (ui != null && ui.IsPointerOverGameObject()) return;
        if (PressIsOnBin()) OnBinPressed();
        else if (state == RecycleBinState.Ready) Untilt();
    }

    /// <summary>The tap reaction: tilt when idle, recycle when tilted, nothing while recycling.</summary>
    public void OnBinPressed()
    {
        switch (state)
        {
            case RecycleBinState.Idle:
                transform.DORotate(new Vector3(0f, 0f, TiltDegrees), TiltSeconds).OnComplete(OnTilted);
                transform.DOMoveY(_restY + _tiltLift, TiltSeconds);
                break;
            case RecycleBinState.Ready:
                RecycleEverything();
                break;
        }
    }

    /// <summary>Bulk removal bound to a control: every non-stationary item goes, as the item manager removes them.</summary>
    public void RemoveAllStuffs()
    {
        RaiseRecycle();
        StuffManager.ClearField(null, spareStationary: true);
    }

    private void OnTilted()
    {
        // A tap elsewhere during the tilt may already have set it upright; only an idle bin becomes ready.
        if (state == RecycleBinState.Idle) state = RecycleBinState.Ready;
    }

    private void Untilt()
    {
        transform.DORotate(Vector3.Zero, TiltSeconds);
        transform.DOMoveY(_restY, TiltSeconds);
        state = RecycleBinState.Idle;
    }

    private void RecycleEverything()
    {
        var p = transform.position;
        var bin = new Vector3(p.X, p.Y, 0f);
        // A full room leaves the simulation in one batch: each body that goes would otherwise let go of its
        // neighbours and have the world look for new contacts, once per item. An item inside another (the air
        // raid's escorts) flies in with the one it belongs to, not on its own.
        using (Physics2D.Batch())
        {
            foreach (var stuff in Stuff.ActiveStuffs)
                if (stuff != null && stuff.isActiveAndEnabled && ReferenceEquals(stuff.Root(), stuff)) stuff.Recycle(bin);
        }
        if (wobbo != null) wobbo.Recycle(new Vector2(bin.X, bin.Y), WobboRecycleDelay);
        if (audioManager != null) audioManager.PlayerAudio(audioRecycle);
        RaiseRecycle();
        state = RecycleBinState.Recycling;
        StartCoroutine(BackToReady());
    }

    private IEnumerator BackToReady()
    {
        yield return MUtils.GetWaitForSeconds(RecyclingSeconds);
        state = RecycleBinState.Ready;
    }

    private void RaiseRecycle()
    {
        try
        {
            OnRecycle?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private bool PressIsOnBin()
    {
        if (cam == null) cam = Camera.main;
        if (cam == null) return false;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        var count = Physics2D.OverlapPointNonAlloc(new Vector2(w.X, w.Y), _underPress);
        var onBin = false;
        for (var i = 0; i < count; i++)
        {
            if (_own.Contains(_underPress[i])) onBin = true;
            _underPress[i] = null!;
        }
        return onBin;
    }
}
