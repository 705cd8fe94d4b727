namespace Thumpwell;

/// <summary>The player's camera-shake setting, stored as its integer.</summary>
public enum CameraShakeLevel
{
    Off = 0,
    Reduced = 1,
    Full = 2,
}
