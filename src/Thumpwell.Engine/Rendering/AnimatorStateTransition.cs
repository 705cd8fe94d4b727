namespace Thumpwell.Engine;

/// <summary>
/// A way out of a state: taken when every condition holds and, with <see cref="hasExitTime"/>, once the state
/// has played <see cref="exitTime"/> of its clip (1 = its end). A null destination goes to the default state.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? destination)
    {
        _controller = controller;
        destinationState = destination;
    }

    public AnimatorState? destinationState { get; set; }

    public bool hasExitTime { get; set; }

    /// <summary>Fraction of the clip (normalised time) after which the transition may fire.</summary>
    public float exitTime { get; set; } = 1f;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    internal List<AnimatorCondition> ConditionList => _conditions;

    /// <summary>Adds a condition; a parameter not yet declared is declared (a trigger for If/IfNot, a float otherwise).</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        if (_controller.FindParameter(Animator.StringToHash(parameter)) == null)
        {
            var type = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot
                ? AnimatorControllerParameterType.Trigger
                : AnimatorControllerParameterType.Float;
            _controller.AddParameter(parameter, type);
        }
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        _controller.Changed();
        return this;
    }
}
