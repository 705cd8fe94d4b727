namespace Thumpwell.Engine;

/// <summary>Where an animator is: its state, and how far into the clip (1 = once through; looping clips go past 1).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        State = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
    }

    private AnimatorState? State { get; }

    public float normalizedTime { get; }

    /// <summary>Seconds of the state's clip.</summary>
    public float length { get; }

    public float speed { get; }

    public int shortNameHash => State?.nameHash ?? 0;

    public bool loop => State?.motion?.loop ?? false;

    public bool IsName(string name) => State != null && State.nameHash == Animator.StringToHash(name);
}
