namespace Thumpwell.Engine;

/// <summary>
/// Plays a <see cref="TouchScript"/> into the input feed: each frame, every step due by then is applied.
/// Script time counts the frames' own time from <see cref="Play"/> (clamped like game time, but not scaled),
/// so it runs on while the game is paused. Between steps a finger stays where it is, so it reports
/// Stationary; a step that moves it reports Moved. A finger pressed again in the frame it was lifted waits
/// for the next frame, so no step is lost. Equal frames give an equal run.
/// </summary>
public sealed class TouchScriptPlayer
{
    private readonly TouchScript _script;
    private readonly HashSet<int> _held = new();
    private int _next;
    private float _elapsed;
    private bool _toldLate;

    public TouchScriptPlayer(TouchScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        _script = script;
    }

    /// <summary>True from <see cref="Play"/> until every step has been applied or <see cref="Stop"/>.</summary>
    public bool isPlaying => InputSystem.ActivePlayer == this && _next < _script.steps.Count;

    /// <summary>Steps applied so far.</summary>
    public int stepsApplied => _next;

    /// <summary>Seconds of script time since <see cref="Play"/>.</summary>
    public float elapsed => _elapsed;

    /// <summary>Starts from the first step, counting time from now; replaces any other playing script.</summary>
    public void Play()
    {
        InputSystem.ActivePlayer?.Stop();
        _next = 0;
        _elapsed = 0f;
        _held.Clear();
        InputSystem.pointerSource = PointerSource.Touches;
        InputSystem.ActivePlayer = this;
    }

    /// <summary>Stops feeding; fingers the script still holds are canceled.</summary>
    public void Stop()
    {
        if (InputSystem.ActivePlayer != this) return;
        InputSystem.ActivePlayer = null;
        foreach (var finger in _held)
            if (InputSystem.IsFingerDown(finger)) InputSystem.CancelFinger(finger);
        _held.Clear();
    }

    internal void Feed(float frameSeconds)
    {
        var steps = _script.steps;
        _elapsed += frameSeconds;
        while (_next < steps.Count && steps[_next].at <= _elapsed + 1e-5f)
        {
            var step = steps[_next];
            if (step.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary && InputSystem.IsFingerLiftPending(step.finger))
            {
                // The frame has not seen the finger lift yet; pressing it again now would lose the lift.
                if (!_toldLate)
                {
                    _toldLate = true;
                    Debug.LogWarning($"Touch script: finger {step.finger} is pressed again in the frame it was lifted (step {_next + 1}); such steps are played a frame later each. This is said once.");
                }
                return;
            }
            _next++;
            var position = InputSystem.FractionToScreen(step.x, step.y);
            switch (step.phase)
            {
                case TouchPhase.Began:
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    InputSystem.SetFinger(step.finger, position);
                    _held.Add(step.finger);
                    break;
                case TouchPhase.Ended:
                    InputSystem.ReleaseFinger(step.finger, position);
                    _held.Remove(step.finger);
                    break;
                case TouchPhase.Canceled:
                    InputSystem.CancelFinger(step.finger);
                    _held.Remove(step.finger);
                    break;
            }
        }
    }
}
