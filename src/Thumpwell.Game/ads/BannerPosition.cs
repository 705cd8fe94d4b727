namespace Thumpwell;

/// <summary>Where the banner sits; the game's is at the bottom centre.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
