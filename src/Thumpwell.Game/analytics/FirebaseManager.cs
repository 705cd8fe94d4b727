namespace Thumpwell;

/// <summary>
/// The analytics and remote-configuration wrapper, bound run-wide. Until the analytics work lands it is never
/// initialised, so remote values are absent and their defaults hold.
/// </summary>
public class FirebaseManager : Behaviour
{
    public const float DefaultSwapAdInterval = 30f;

    /// <summary>The remote "game_data" text, or null while the service is not initialised or the value is empty.</summary>
    public virtual string? GetGameData() => null;

    /// <summary>The remote "swap_interval": item changes between two interstitials.</summary>
    public virtual float GetSwapAdInterval() => DefaultSwapAdInterval;
}
