namespace Thumpwell;

/// <summary>How a catalogue entry is unlocked; stored as its integer.</summary>
public enum UnlockType
{
    Free = 0,
    Ads = 1,
    Gems = 2,
}
