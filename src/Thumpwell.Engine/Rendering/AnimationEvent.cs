namespace Thumpwell.Engine;

/// <summary>
/// A call a clip makes at <see cref="time"/> seconds: the animator raises <see cref="Animator.OnAnimationEvent"/>
/// with it each time playback passes that point (an event at the clip's length marks its end).
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; set; }

    public string functionName { get; set; } = string.Empty;

    public string stringParameter { get; set; } = string.Empty;

    public float floatParameter { get; set; }

    public int intParameter { get; set; }
}
