namespace Thumpwell.Engine;

/// <summary>
/// Plays a <see cref="TouchScript"/> into the input feed: each frame, every step due by that frame's game
/// time (counted from <see cref="Play"/>) is applied. Between steps a finger stays where it is, so it reports
/// Stationary; a step that moves it reports Moved. Equal frames give an equal run.
/// </summary>
public sealed class TouchScriptPlayer
{
    private readonly TouchScript _script;
    private int _next;
    private float _startTime;

    public TouchScriptPlayer(TouchScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        _script = script;
    }

    /// <summary>True from <see cref="Play"/> until every step has been applied or <see cref="Stop"/>.</summary>
    public bool isPlaying => InputSystem.ActivePlayer == this && _next < _script.steps.Count;

    /// <summary>Steps applied so far.</summary>
    public int stepsApplied => _next;

    /// <summary>Starts from the first step, counting time from now; replaces any other playing script.</summary>
    public void Play()
    {
        InputSystem.ActivePlayer?.Stop();
        _next = 0;
        _startTime = Time.time;
        InputSystem.pointerSource = PointerSource.Touches;
        InputSystem.ActivePlayer = this;
    }

    /// <summary>Stops feeding; fingers the script still holds are canceled.</summary>
    public void Stop()
    {
        if (InputSystem.ActivePlayer != this) return;
        InputSystem.ActivePlayer = null;
        var steps = _script.steps;
        for (var i = 0; i < _next; i++)
        {
            var finger = steps[i].finger;
            if (InputSystem.IsFingerDown(finger) && HoldsFinger(finger)) InputSystem.CancelFinger(finger);
        }
    }

    internal void Feed(float frameTime)
    {
        var steps = _script.steps;
        var elapsed = frameTime - _startTime;
        while (_next < steps.Count && steps[_next].at <= elapsed + 1e-5f)
        {
            var step = steps[_next++];
            var position = InputSystem.FractionToScreen(step.x, step.y);
            switch (step.phase)
            {
                case TouchPhase.Began:
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    InputSystem.SetFinger(step.finger, position);
                    break;
                case TouchPhase.Ended:
                    InputSystem.ReleaseFinger(step.finger, position);
                    break;
                case TouchPhase.Canceled:
                    InputSystem.CancelFinger(step.finger);
                    break;
            }
        }
    }

    // Whether, after the steps applied so far, the script left this finger down.
    private bool HoldsFinger(int finger)
    {
        var held = false;
        for (var i = 0; i < _next; i++)
        {
            var s = _script.steps[i];
            if (s.finger != finger) continue;
            held = s.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        }
        return held;
    }
}
