namespace Thumpwell;

/// <summary>How a shop tab shows that it is selected.</summary>
public enum TabTransitionType
{
    None = 0,
    Color = 1,
    Sprite = 2,
}
