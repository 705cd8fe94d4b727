/*
 * Plays an animator controller's states on a game object. LateUpdate, Update and Play all lead to
 * Step, which takes in controller changes, tries transitions, moves the clock, applies the clip's
 * pose, raises its events and tries transitions once more. The state, its clock and the events
 * mark belong together, and Enter sets all three. Parameter values sit in one float array, which
 * Refresh must grow before a newly declared parameter is read. Event handlers run in the middle of
 * a step and may change the state, so the event code compares it again before going on.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip (sprite swaps and
/// transform keys on the object and its children), raises the clip's events, and moves between states when
/// triggers and other parameters allow. It advances after the frame's updates, so a trigger set in
/// <c>Update</c> acts the same frame. Transitions are immediate (no blending).
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// The targets found for one clip's tracks. Slot i of each array belongs to track i of the
    /// clip, and null marks a path where nothing was found.
    /// </summary>
    private sealed class Binding
    {
        public Binding(AnimationClip clip, int version)
        {
            Clip = clip;
            Version = version;
            Sprites = new SpriteRenderer?[clip.SpriteTracks.Count];
            Transforms = new Transform?[clip.TransformTracks.Count];
        }

        public readonly AnimationClip Clip;
        public readonly int Version;
        public readonly SpriteRenderer?[] Sprites;
        public readonly Transform?[] Transforms;
    }

    private readonly Dictionary<AnimationClip, Binding> _bindings = new();
    private AnimatorController? _controller;
    /// <summary>
    /// Indexed by the parameter's Index. Bools and triggers are held as 0 or 1 and ints as floats,
    /// exact up to 16,777,216.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    private AnimatorState? _state;
    /// <summary>
    /// Scaled seconds into the state. Looping doesn't wrap it, so 5 in a looping 2 second clip
    /// means halfway through the third pass.
    /// </summary>
    private float _stateTime;
    // Time of the last events check; below zero on entering a state so events at 0 fire too.
    private float _eventsUpTo = -1f;
    private float _speed = 1f;
    /// <summary>
    /// -1 matches no controller, since Version starts at 0 and counts up.
    /// </summary>
    private int _controllerVersion = -1;

    /// <summary>The machine to run; setting it starts over in its default state with default parameters.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            // Zero and negative speeds are accepted: zero freezes the clock while transitions are
            // still checked, and a negative speed runs it back towards 0.
            if (!float.IsFinite(value))
            {
                Debug.LogWarning($"Animator speed {value} refused on {name}: it must be finite.");
                return;
            }
            _speed = value;
        }
    }

    /// <summary>Plays on real time, so it keeps going while the game is paused.</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Raised for every clip event playback passes.</summary>
    public event Action<AnimationEvent>? OnAnimationEvent;

    /// <summary>The state being played, or null without a controller.</summary>
    public AnimatorState? currentState => _state;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, so hashes may be kept in static fields.
        var h = 2166136261u;
        // States, parameters and conditions are all matched by this hash, so changing it also
        // invalidates any ids callers have kept. The multiplication wraps around on overflow, and
        // a null name throws here.
        foreach (var c in name)
        {
            h ^= c;
            h *= 16777619u;
        }
        return (int)h;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        // A state without a clip, or with one of zero length, reports a normalised time of 1, as
        // if finished. At 3 seconds into a looping 2 second clip the result is 1.5. The layer
        // index is not used.
        var length = _state?.motion?.length ?? 0f;
        return new AnimatorStateInfo(_state, length > 0f ? _stateTime / length : 1f, length, _speed * (_state?.speed ?? 1f));
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    public void ResetTrigger(string name) => Set(StringToHash(name), name, 0f, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(int id) => Set(id, null, 0f, AnimatorControllerParameterType.Trigger);

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);

    public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f, AnimatorControllerParameterType.Bool);

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, value, AnimatorControllerParameterType.Float);

    public void SetFloat(int id, float value) => Set(id, null, value, AnimatorControllerParameterType.Float);

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, value, AnimatorControllerParameterType.Int);

    public void SetInteger(int id, int value) => Set(id, null, value, AnimatorControllerParameterType.Int);

    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;

    public float GetFloat(string name) => Get(StringToHash(name));

    public int GetInteger(string name) => (int)Get(StringToHash(name));

    /// <summary>Jumps to the named state at <paramref name="normalizedTime"/> of its clip.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            Debug.LogWarning($"Animator on {name}: no state \"{stateName}\" to play.");
            return;
        }
        // Converts the fraction to seconds, so 0.5 of a 2 second clip starts at 1. A time that
        // isn't finite becomes 0, and Enter raises a negative one to 0.
        Enter(s, float.IsFinite(normalizedTime) ? normalizedTime * (s.motion?.length ?? 0f) : 0f);
        // Shows the new pose at once instead of at the next LateUpdate. This is a full step, so a
        // transition whose conditions already hold can leave the state straight away.
        Step(0f);
    }

    /// <summary>Back to the default state, with every parameter at its default and the bound objects found again.</summary>
    public void Rebind()
    {
        _bindings.Clear();
        _controllerVersion = _controller?.Version ?? -1;
        var n = _controller?.parameters.Count ?? 0;
        _values = new float[n];
        for (var i = 0; i < n; i++) _values[i] = _controller!.parameters[i].DefaultValue;
        // Cleared first so that a controller without a default state leaves nothing playing. Enter
        // only sets the state and clock; the pose is applied by the next Step.
        _state = null;
        if (_controller?.defaultState != null) Enter(_controller.defaultState, 0f);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now (0 applies the current pose at once).</summary>
    public void Update(float deltaTime)
    {
        // Refused because a NaN would stick in the state clock. Only a negative speed can play
        // backwards.
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            Debug.LogWarning($"Animator.Update({deltaTime}) refused on {name}.");
            return;
        }
        Step(deltaTime);
    }

    protected override void LateUpdate() => Step(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void Step(float deltaTime)
    {
        if (_controller == null) return;
        // Must come before any transition is tested, since conditions may name parameters added
        // since the last step.
        if (_controllerVersion != _controller.Version) Refresh();
        if (_state == null)
        {
            // The default state may be set after the controller was assigned, so it is looked for
            // again on each step until there is one.
            if (_controller.defaultState == null) return;
            Enter(_controller.defaultState, 0f);
        }
        // Tried before the clock moves, so a trigger set this frame starts its clip now and the
        // time below goes to the new state at that state's speed.
        TryTransition();
        Advance(deltaTime * _speed * _state!.speed);
        // A clip that just ended may leave at once; show the new state's first pose this frame.
        if (TryTransition()) Advance(0f);
    }

    private void Advance(float dt)
    {
        var state = _state!;
        var clip = state.motion;
        // Without a clip the clock stands still, no events fire and the objects keep their last
        // pose.
        if (clip == null) return;
        var length = clip.length;
        _stateTime += dt;
        // Stopping exactly at the length makes the normalised time 1, which is what lets an exit
        // transition at the clip's end fire.
        if (!clip.loop && _stateTime > length) _stateTime = length;
        if (_stateTime < 0f) _stateTime = 0f;
        // A looping 2 second clip at 5 seconds is sampled at 1. The length test avoids a remainder
        // by zero, which would give NaN.
        var local = clip.loop && length > 0f ? _stateTime % length : MathF.Min(_stateTime, length);
        // The pose goes on before the events, so handlers see the objects as they are at the new
        // time.
        Sample(clip, local);
        FireEvents(clip, length);
        // Events may switch state or take the controller away.
        _eventsUpTo = ReferenceEquals(_state, state) ? _stateTime : _eventsUpTo;
    }

    private void FireEvents(AnimationClip clip, float length)
    {
        var events = clip.events;
        // The caller still moves the events mark on, so a handler added later doesn't receive
        // events already passed.
        if (events.Count == 0 || OnAnimationEvent == null) return;
        var state = _state;
        var from = _eventsUpTo;
        var to = _stateTime;
        if (to <= from) return;
        if (!clip.loop || length <= 0f)
        {
            FireRange(events, from, to, state);
            return;
        }
        // Walk loop by loop so an event fires once per pass.
        var cycle = MathF.Floor(MathF.Max(0f, from) / length);
        while (cycle * length <= to && ReferenceEquals(_state, state))
        {
            var start = cycle * length;
            FireRange(events, from - start, MathF.Min(to - start, length), state);
            cycle++;
            if (cycle > 1000) break;
        }
    }

    /// <summary>Raises events with from &lt; time ≤ to (time 0 included when from is below 0).</summary>
    private void FireRange(IReadOnlyList<AnimationEvent> events, float from, float to, AnimatorState? state)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time <= from || e.time > to) continue;
            // An earlier handler may have changed the state, and the rest of this clip's events
            // then no longer apply.
            if (!ReferenceEquals(_state, state)) return;
            // A throwing handler is logged and the loop goes on, so it can't stop later events or
            // the rest of the step.
            try
            {
                OnAnimationEvent?.Invoke(e);
            }
            catch (Exception ex)
            {
                Debug.LogError($"Animation event {e.functionName} on {name} failed: {ex}");
            }
        }
    }

    private bool TryTransition()
    {
        // At most one transition is taken per call, and the first that passes wins, so the order
        // in which transitions were added is their priority.
        var any = _controller!.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            // An any-state transition into the state already playing would restart it every frame.
            if (ReferenceEquals(any[i].destinationState, _state) && !any[i].hasExitTime && any[i].ConditionList.Count == 0) continue;
            if (Take(any[i])) return true;
        }
        var own = _state!.TransitionList;
        for (var i = 0; i < own.Count; i++)
            if (Take(own[i])) return true;
        return false;
    }

    private bool Take(AnimatorStateTransition t)
    {
        var conditions = t.ConditionList;
        // With neither an exit time nor a condition, a transition would fire at once, so it is
        // treated as not set up yet.
        if (!t.hasExitTime && conditions.Count == 0) return false;
        if (t.hasExitTime)
        {
            var length = _state!.motion?.length ?? 0f;
            // A state without a clip counts as fully played, so an exit time of 1 passes
            // immediately. The small margin below absorbs float rounding.
            var normalized = length > 0f ? _stateTime / length : 1f;
            if (normalized < t.exitTime - 1E-5f) return false;
        }
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        // Triggers are used up only after all conditions have passed, so a transition that fails
        // on one condition leaves the others' triggers set. Bools, ints and floats keep their
        // values.
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = _controller!.FindParameter(StringToHash(conditions[i].parameter));
            if (p != null && p.type == AnimatorControllerParameterType.Trigger) _values[p.Index] = 0f;
        }
        var destination = t.destinationState ?? _controller!.defaultState;
        if (destination == null) return false;
        Enter(destination, 0f);
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        var v = Get(StringToHash(c.parameter));
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _stateTime = MathF.Max(0f, time);
        // Entering at 1 second skips events at or before 1, while entering at 0 uses -1 so that an
        // event at 0 still fires.
        _eventsUpTo = _stateTime > 0f ? _stateTime : -1f;
    }

    private void Sample(AnimationClip clip, float t)
    {
        var b = BindingFor(clip);
        var sprites = clip.SpriteTracks;
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = b.Sprites[i];
            if (r != null) r.sprite = sprites[i].Sample(t);
        }
        var tracks = clip.TransformTracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = b.Transforms[i];
            if (target == null) continue;
            var v = tracks[i].Sample(t);
            switch (tracks[i].Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.localPosition = v;
                    break;
                case AnimatedProperty.LocalRotation:
                    target.localRotation = QuaternionUtil.Euler(v);
                    break;
                case AnimatedProperty.LocalScale:
                    target.localScale = v;
                    break;
            }
        }
    }

    private Binding BindingFor(AnimationClip clip)
    {
        // Combines both track counts, so 2 sprite and 3 transform tracks give 15841. A different
        // result makes the cached binding be rebuilt.
        var version = clip.SpriteTracks.Count * 7919 + clip.TransformTracks.Count;
        if (_bindings.TryGetValue(clip, out var b) && b.Version == version && Alive(b)) return b;
        b = new Binding(clip, version);
        for (var i = 0; i < clip.SpriteTracks.Count; i++)
        {
            var t = Resolve(clip.SpriteTracks[i].Path);
            b.Sprites[i] = t?.gameObject.GetComponent<SpriteRenderer>();
            // The null slot is cached with the rest, so the warning appears once per rebuild
            // rather than each frame, and Sample skips that track.
            if (b.Sprites[i] == null) Debug.LogWarning($"Animator on {name}: clip {clip.name} finds no sprite renderer at \"{clip.SpriteTracks[i].Path}\".");
        }
        for (var i = 0; i < clip.TransformTracks.Count; i++)
        {
            b.Transforms[i] = Resolve(clip.TransformTracks[i].Path);
            if (b.Transforms[i] == null) Debug.LogWarning($"Animator on {name}: clip {clip.name} finds no object at \"{clip.TransformTracks[i].Path}\".");
        }
        _bindings[clip] = b;
        return b;
    }

    private static bool Alive(Binding b)
    {
        // Null slots were never found and don't count as dead. The pattern test ignores any
        // overloaded equality, so a destroyed object still reaches the IsDestroyed check.
        foreach (var s in b.Sprites)
            if (s is not null && s.IsDestroyed) return false;
        foreach (var t in b.Transforms)
            if (t is not null && t.IsDestroyed) return false;
        return true;
    }

    private Transform? Resolve(string path)
    {
        var t = transform;
        if (string.IsNullOrEmpty(path)) return t;
        // Goes down one name at a time: "Head/Mouth" finds Head under this object, then Mouth
        // under Head.
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    private void Refresh()
    {
        _controllerVersion = _controller!.Version;
        var n = _controller.parameters.Count;
        // Parameters are only ever appended, so existing indices stay valid: current values are
        // kept and just the new slots get defaults.
        if (_values.Length < n)
        {
            var old = _values.Length;
            Array.Resize(ref _values, n);
            for (var i = old; i < n; i++) _values[i] = _controller.parameters[i].DefaultValue;
        }
    }

    private void SetTrigger(int hash, string? name) => Set(hash, name, 1f, AnimatorControllerParameterType.Trigger);

    private void Set(int hash, string? paramName, float value, AnimatorControllerParameterType type)
    {
        var p = _controller?.FindParameter(hash);
        if (p == null)
        {
            Debug.LogWarning($"Animator on {name}: parameter \"{paramName ?? hash.ToString()}\" does not exist.");
            return;
        }
        // SetBool may also write a trigger, but SetTrigger on a bool is refused. Other types must
        // match exactly.
        if (p.type != type && !(type is AnimatorControllerParameterType.Bool && p.type == AnimatorControllerParameterType.Trigger))
        {
            Debug.LogWarning($"Animator on {name}: parameter \"{p.name}\" is a {p.type}, not a {type}.");
            return;
        }
        if (_controllerVersion != _controller!.Version) Refresh();
        _values[p.Index] = value;
    }

    private float Get(int hash)
    {
        var p = _controller?.FindParameter(hash);
        // An undeclared parameter reads as 0 without a warning, so GetBool gives false.
        if (p == null) return 0f;
        if (_controllerVersion != _controller!.Version) Refresh();
        return _values[p.Index];
    }
}
