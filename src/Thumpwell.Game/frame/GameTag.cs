namespace Thumpwell;

/// <summary>The tags that game code compares against.</summary>
public static class GameTag
{
    /// <summary>Every collider of the character's body parts.</summary>
    public const string PLAYER = "Player";

    /// <summary>The room's floor and walls.</summary>
    public const string CUBE = "Cube";

    /// <summary>A portal's mouth: what flies into it comes out of the other, whole.</summary>
    public const string PORTAL = "Portal";

    /// <summary>The vise's jaws, which crush the flying saws caught between them.</summary>
    public const string VISE = "Vise";
}
