namespace Thumpwell.Engine;

/// <summary>
/// The authored state machine an <see cref="Animator"/> runs: states with clips, transitions on parameters
/// (mostly triggers), transitions from any state, and the default state it starts in.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<int, AnimatorControllerParameter> _byHash = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>Where the animator starts and where exit transitions without a destination lead; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>Bumped on every structural change so animators refresh what they cached.</summary>
    internal int Version { get; private set; }

    internal List<AnimatorStateTransition> AnyStateList => _anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(this, name, clip);
        _states.Add(s);
        defaultState ??= s;
        Changed();
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        var hash = Animator.StringToHash(name);
        return FindState(hash);
    }

    public AnimatorState? FindState(int nameHash)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].nameHash == nameHash) return _states[i];
        return null;
    }

    /// <summary>Declares a parameter; declaring an existing name returns the existing one.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var hash = Animator.StringToHash(name);
        if (_byHash.TryGetValue(hash, out var existing)) return existing;
        var p = new AnimatorControllerParameter(name, type, _parameters.Count);
        _parameters.Add(p);
        _byHash.Add(hash, p);
        Changed();
        return p;
    }

    /// <summary>A transition into <paramref name="destination"/> checked before the current state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(this, destination);
        _anyState.Add(t);
        Changed();
        return t;
    }

    internal AnimatorControllerParameter? FindParameter(int hash) => _byHash.TryGetValue(hash, out var p) ? p : null;

    internal void Changed() => Version++;
}
