namespace Thumpwell;

/// <summary>
/// The player's hold on time: slow motion (a quarter of the speed), a freeze that stops play without the pause
/// panel, and a single physics step while frozen. Slow motion shortens the physics step with the time scale, so
/// the world takes as many steps per second on screen as at full speed: joints and fast bodies behave as they do
/// at full speed, only slower, and every sound plays slowed to match. Frozen, game time stands still (physics,
/// routines, tweens, particles) and running sounds hold.
/// Effects timed on game time follow: the katana's pass-through, the sickle's break delay, the deadly ball's kick,
/// the ant hill's swarm, the ants' steps and the hammer's storm stretch with slow motion and wait through a freeze, so each looks as at
/// full speed. The interface, toasts and the
/// advertisement counters keep real time.
/// </summary>
public class TimeControl : Behaviour
{
    public const float SlowMotionScale = 0.25f;
    public const float NormalFixedStep = 1f / 60f;

    public KeyCode slowMotionKey = KeyCode.T;
    public KeyCode freezeKey = KeyCode.F;
    public KeyCode stepKey = KeyCode.G;

    /// <summary>The small sign on screen that says time is slowed or frozen.</summary>
    public GameObject? marker;
    public Text? markerText;

    /// <summary>Rings shown around the slow-motion and freeze buttons while they are on.</summary>
    public GameObject? slowMotionRing;
    public GameObject? freezeRing;

    /// <summary>Panels that own time while they are shown (the pause panel): time keys wait until they close.</summary>
    public GameObject[] timePanels = Array.Empty<GameObject>();

    public bool slowMotion;
    public bool frozen;

    /// <summary>Single steps taken since the scene began.</summary>
    public int stepsTaken;

    private float _applied = 1f;
    private bool _changedTime;

    public static TimeControl? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => Apply();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (!_changedTime) return;
        Time.fixedDeltaTime = NormalFixedStep;
        AudioListener.pitch = 1f;
        AudioListener.pause = false;
    }

    protected override void Update()
    {
        if (KeyChords.Bare(slowMotionKey)) ToggleSlowMotion();
        if (KeyChords.Bare(freezeKey)) ToggleFreeze();
        if (KeyChords.Bare(stepKey)) Step();
    }

    /// <summary>True while something else holds time: the pause panel, a screen that set the time scale itself.</summary>
    public bool TimeHeldElsewhere
    {
        get
        {
            if (Time.timeScale != _applied) return true;
            foreach (var panel in timePanels)
                if (panel != null && panel.activeInHierarchy) return true;
            return false;
        }
    }

    public bool ToggleSlowMotion()
    {
        if (TimeHeldElsewhere) return false;
        slowMotion = !slowMotion;
        Apply();
        Debug.Log(slowMotion ? "Slow motion on (a quarter speed)." : "Slow motion off.");
        return true;
    }

    public bool ToggleFreeze()
    {
        if (TimeHeldElsewhere) return false;
        frozen = !frozen;
        Apply();
        return true;
    }

    /// <summary>One physics step while frozen (of the slow-motion length in slow motion); nothing otherwise.</summary>
    public bool Step()
    {
        if (!frozen || TimeHeldElsewhere || !Time.StepOnce()) return false;
        stepsTaken++;
        return true;
    }

    private void Apply()
    {
        var speed = slowMotion ? SlowMotionScale : 1f;
        _changedTime |= slowMotion || frozen;
        Time.fixedDeltaTime = NormalFixedStep * speed;
        AudioListener.pitch = speed;
        AudioListener.pause = frozen;
        Time.timeScale = frozen ? 0f : speed;
        _applied = Time.timeScale;
        // The interface restores this speed after its pause panel and after a skin or room change.
        var ui = UIManager.Instance;
        if (ui != null) ui.timeScale = _applied;

        if (marker != null) marker.SetActive(slowMotion || frozen);
        if (markerText != null) markerText.text = slowMotion && frozen ? "Slow ×¼ · frozen" : frozen ? "Frozen" : "Slow ×¼";
        if (slowMotionRing != null) slowMotionRing.SetActive(slowMotion);
        if (freezeRing != null) freezeRing.SetActive(frozen);
    }
}
