namespace Thumpwell.Engine;

/// <summary>
/// Frame time as the game sees it. Written only by <see cref="SceneLoop"/>; read by everyone.
/// Game time runs at <see cref="timeScale"/>; unscaled time always follows the wall clock.
/// </summary>
[RunWide("the clock of the run: game time runs on through a scene load")]
public static class Time
{
    /// <summary>The longest game-time step one frame may take, so a stall does not fling bodies.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    // The clocks add up in double: a float sum of sixtieths loses whole minutes over a day of play.
    private static double _time;
    private static double _unscaledTime;
    private static double _fixedTime;

    public static float time
    {
        get => (float)_time;
        internal set => _time = value;
    }

    public static float deltaTime { get; internal set; }

    public static float unscaledTime
    {
        get => (float)_unscaledTime;
        internal set => _unscaledTime = value;
    }

    public static float unscaledDeltaTime { get; internal set; }

    public static float fixedTime
    {
        get => (float)_fixedTime;
        internal set => _fixedTime = value;
    }
    public static float fixedDeltaTime { get; set; } = 1f / 60f;
    public static int frameCount { get; internal set; }

    /// <summary>True while the fixed-step phase of a frame runs; <see cref="deltaTime"/> then reads the fixed step.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    private static float _timeScale = 1f;

    /// <summary>0 pauses game time, physics and scaled tweens; unscaled timers keep running.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Debug.LogWarning($"Time.timeScale refused: {value} is not a non-negative number.");
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>Frames of a hold still to come (see <see cref="Hold"/>).</summary>
    public static int heldFrames { get; private set; }

    /// <summary>True in a frame that a hold kept game time still in.</summary>
    public static bool isHeld { get; internal set; }

    /// <summary>
    /// Holds game time still for the next <paramref name="frames"/> frames in which it would run (a hit-stop):
    /// physics, routines, scaled tweens, animators and particles wait, while the time scale keeps its value and
    /// unscaled time, sound and the interface go on. A longer hold already under way is kept, never shortened;
    /// frames in which time stands still anyway (a time scale of 0) do not count, and a single step still steps.
    /// </summary>
    public static void Hold(int frames)
    {
        if (frames > heldFrames) heldFrames = frames;
    }

    /// <summary>Takes one frame of the hold, if one is due; true when this frame is held.</summary>
    internal static bool TakeHeldFrame()
    {
        if (heldFrames <= 0) return false;
        heldFrames--;
        return true;
    }

    /// <summary>Game time in full precision, for the loop that advances it.</summary>
    internal static double timeExact
    {
        get => _time;
        set => _time = value;
    }

    internal static double unscaledTimeExact
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    internal static double fixedTimeExact
    {
        get => _fixedTime;
        set => _fixedTime = value;
    }

    /// <summary>Set by <see cref="StepOnce"/>; the next frame consumes it.</summary>
    internal static bool singleStepPending { get; set; }

    /// <summary>
    /// While the time scale is 0, makes the next frame advance game time by exactly one fixed step: one physics
    /// step with its contacts and <c>FixedUpdate</c>, then one frame of that length for <c>Update</c>, routines and
    /// scaled tweens. Returns false, asking for nothing, while time runs.
    /// </summary>
    public static bool StepOnce()
    {
        if (_timeScale != 0f) return false;
        singleStepPending = true;
        return true;
    }

    /// <summary>Seconds of wall clock since the loop started.</summary>
    public static float realtimeSinceStartup => (float)Clock.Elapsed.TotalSeconds;

    internal static System.Diagnostics.Stopwatch Clock { get; } = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Back to the state of a fresh run (tests and scene reloads of a new run).</summary>
    internal static void Reset()
    {
        time = 0f;
        deltaTime = 0f;
        unscaledTime = 0f;
        unscaledDeltaTime = 0f;
        fixedTime = 0f;
        fixedDeltaTime = 1f / 60f;
        frameCount = 0;
        inFixedTimeStep = false;
        singleStepPending = false;
        heldFrames = 0;
        isHeld = false;
        _timeScale = 1f;
        Clock.Restart();
    }
}
