namespace Thumpwell;

/// <summary>What the analytics layer's dependency check found.</summary>
public enum DependencyStatus
{
    Available = 0,
    /// <summary>Analytics is switched off in the settings.</summary>
    UnavailableDisabled = 1,
    /// <summary>The data folder, where the event log lives, cannot be written.</summary>
    UnavailablePermission = 2,
    UnavailableOther = 3,
}
