namespace Thumpwell;

/// <summary>
/// The room's measures in world units, which items place themselves by (the floor a pot stands on, the ceiling a
/// bolt falls from). The room itself is built from them by the scene.
/// </summary>
public static class RoomMeasures
{
    public const float Width = 10.8f;
    public const float Height = 19.2f;

    /// <summary>
    /// Top of the floor, in world units: just above the shop bar, which covers the bottom 430 of the screen's
    /// 1920 pixels, so the floor, what lies on it and the recycle bin stay in sight.
    /// </summary>
    public const float FloorTop = -Height / 2f + 4.75f;

    public const float CeilingBottom = Height / 2f - 0.4f;

    /// <summary>The ceiling band's lower edge, just above the rope's fixing.</summary>
    public const float CeilingArtEdge = CeilingBottom - 0.2f;

    /// <summary>Half the height the camera shows with no banner: the room fills the screen top to bottom.</summary>
    public const float CameraSize = 9.6f;
}
