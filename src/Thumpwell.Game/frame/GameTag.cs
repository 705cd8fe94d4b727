namespace Thumpwell;

/// <summary>The tags that game code compares against.</summary>
public static class GameTag
{
    /// <summary>Every collider of the character's body parts.</summary>
    public const string PLAYER = "Player";

    /// <summary>The room's floor and walls.</summary>
    public const string CUBE = "Cube";
}
