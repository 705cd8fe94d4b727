namespace Thumpwell.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, with its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly AnimatorController _controller;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        _controller = controller;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        motion = clip;
    }

    public string name { get; }

    public int nameHash { get; }

    /// <summary>The clip this state plays; null holds the pose.</summary>
    public AnimationClip? motion { get; set; }

    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    internal List<AnimatorStateTransition> TransitionList => _transitions;

    /// <summary>A transition to <paramref name="destination"/> with no conditions yet.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState? destination)
    {
        var t = new AnimatorStateTransition(_controller, destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>A transition to <paramref name="destination"/> fired by the trigger <paramref name="trigger"/>.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState? destination, string trigger) =>
        AddTransition(destination).AddCondition(AnimatorConditionMode.If, 0f, trigger);

    /// <summary>Leaves for <paramref name="destination"/> (the default state when null) when the clip ends.</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState? destination = null)
    {
        var t = AddTransition(destination);
        t.hasExitTime = true;
        t.exitTime = 1f;
        return t;
    }

    public override string ToString() => name;
}
