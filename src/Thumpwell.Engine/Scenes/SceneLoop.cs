namespace Thumpwell.Engine;

/// <summary>
/// The frame, written down in one place. Each <see cref="Tick"/> runs, in this order:
/// <list type="number">
/// <item>time advances (game time scaled, clamped to <see cref="Time.MaximumDeltaTime"/>, still in a frame of a <see cref="Time.Hold"/>; unscaled follows the clock);</item>
/// <item>input is read;</item>
/// <item>work posted to the main thread from other threads;</item>
/// <item>pending <c>Start</c> calls;</item>
/// <item>fixed steps of <see cref="Time.fixedDeltaTime"/> from the accumulator (exactly one after <see cref="Time.StepOnce"/>): physics step, contact dispatch,
///   <c>FixedUpdate</c>, routines waiting for the fixed step;</item>
/// <item><c>Update</c> (after pending <c>Start</c> calls of objects made during the fixed steps);</item>
/// <item>routines; tweens; reactive timers;</item>
/// <item><c>LateUpdate</c>; routines waiting for the end of the frame;</item>
/// <item>deferred destruction.</item>
/// </list>
/// Drawing follows, by the host, from the state the frame left.
/// </summary>
public sealed class SceneLoop
{
    private double _accumulator;

    /// <summary>Most fixed steps one frame may run, so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Reads input at the start of each frame; null reads nothing (tests feed input directly).</summary>
    public Action? ReadInput { get; set; }

    /// <summary>
    /// When set, the managed bytes allocated on this thread inside the physics steps are added up in
    /// <see cref="PhysicsBytes"/>, so a benchmark can tell the physics library's allocations from the game's.
    /// </summary>
    public bool CountPhysicsBytes { get; set; }

    /// <summary>Bytes allocated inside physics steps while <see cref="CountPhysicsBytes"/> was set.</summary>
    public long PhysicsBytes { get; private set; }

    public Scene scene => SceneManager.activeScene;

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of wall clock.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0f) realDeltaSeconds = 0f;
        var scene = SceneManager.activeScene;

        Time.frameCount++;
        Time.unscaledDeltaTime = realDeltaSeconds;
        Time.unscaledTimeExact += realDeltaSeconds;
        // A single step asked for while time stands still is one fixed step, whatever the accumulator holds.
        var singleStep = Time.singleStepPending && Time.timeScale == 0f;
        Time.singleStepPending = false;
        var step = Time.fixedDeltaTime;
        var scaled = singleStep ? step : MathF.Min(realDeltaSeconds, Time.MaximumDeltaTime) * Time.timeScale;
        // A hold stops game time for whole frames without touching the time scale.
        Time.isHeld = !singleStep && scaled > 0f && Time.TakeHeldFrame();
        if (Time.isHeld) scaled = 0f;

        ReadInput?.Invoke();
        InputSystem.BeginFrame();
        MainThread.RunPending();

        Scene.RunPendingStarts();

        var frameStartTime = Time.timeExact;
        if (singleStep && step > 0f)
        {
            FixedStep(scene, step);
        }
        else
        {
            _accumulator += scaled;
            var steps = 0;
            while (_accumulator >= step && step > 0f)
            {
                _accumulator -= step;
                if (++steps > MaxFixedStepsPerFrame)
                {
                    // Drop the backlog rather than run ever longer frames.
                    _accumulator = 0d;
                    break;
                }
                FixedStep(scene, step);
            }
        }

        Time.timeExact = frameStartTime + scaled;
        Time.deltaTime = scaled;

        Scene.RunPendingStarts();
        Scene.RunUpdate();
        RoutineScheduler.ResumeFrame();
        TweenEngine.Update(Time.deltaTime, Time.unscaledDeltaTime);
        FrameScheduler.Tick();
        Scene.RunLateUpdate();
        RoutineScheduler.ResumeEndOfFrame();
        scene.FlushDestroyed();
        InputSystem.EndFrame();
    }

    private void FixedStep(Scene scene, float step)
    {
        Time.inFixedTimeStep = true;
        Time.fixedTimeExact += step;
        Time.timeExact = Time.fixedTimeExact;
        Time.deltaTime = step;
        if (CountPhysicsBytes)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.physics.Step(step);
            PhysicsBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        else
        {
            scene.physics.Step(step);
        }
        scene.physics.DispatchContacts();
        Scene.RunFixedUpdate();
        RoutineScheduler.ResumeAfterFixedUpdate();
        Time.inFixedTimeStep = false;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each (tests and tools).</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Tick(delta);
    }

    /// <summary>Runs frames of <paramref name="delta"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float delta = 1f / 60f)
    {
        var end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end - 1E-5f) Tick(delta);
    }

    /// <summary>Ends the run: every behaviour hears it, then the scene is torn down.</summary>
    public void Shutdown()
    {
        Application.NotifyQuitting();
        SceneManager.activeScene.SendApplicationQuit();
        SceneManager.activeScene.Clear(everything: true);
    }
}
