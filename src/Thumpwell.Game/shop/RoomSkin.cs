namespace Thumpwell;

/// <summary>One room of the room catalogue: its background, floor and ceiling, an optional decoration and its unlock values.</summary>
[Serializable]
public class RoomSkin : ICatalogueEntry
{
    public string id { get; set; } = string.Empty;

    /// <summary>The name on the room's shop card.</summary>
    public string name { get; set; } = string.Empty;

    /// <summary>The background picture.</summary>
    public Sprite? skin { get; set; }

    /// <summary>The floor strip drawn over the room's floor; the floor itself is the same in every room.</summary>
    public Sprite? floor { get; set; }

    /// <summary>The band along the top that the rope hangs from.</summary>
    public Sprite? ceiling { get; set; }

    /// <summary>Decoration placed in front of the background; none for a bare room.</summary>
    public Template? prefab { get; set; }

    public int adsRequired { get; set; }
    public int price { get; set; }
    public UnlockType unlockType { get; set; }
}
