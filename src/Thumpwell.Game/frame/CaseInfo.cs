namespace Thumpwell;

/// <summary>One case of a <see cref="TypeSwitch"/>: the exact type it answers to, or the default.</summary>
public sealed class CaseInfo
{
    public bool IsDefault { get; init; }

    public Type? Target { get; init; }

    public Action<object> Action { get; init; } = static _ => { };
}
