namespace Thumpwell.Engine;

/// <summary>
/// Marks static state that lives for the whole run, not for one scene: loading a scene again keeps it (the launch
/// number, the settings read at start, loaded sounds), and only a reset of the run clears it. On a class, it marks
/// every static of the class. The reason says why
/// it must outlive the scene; the scene-state tests hold every other static to what a fresh scene has.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class RunWideAttribute : Attribute
{
    public RunWideAttribute(string reason) => Reason = reason;

    public string Reason { get; }
}
