namespace Thumpwell;

/// <summary>The saved game record: gems, the skin and room in use, and one unlock record per catalogue entry.</summary>
[Serializable]
public class GameData
{
    public int gems = 100;
    public string currentWobboSkin = string.Empty;
    public string currentRoom = string.Empty;

    /// <summary>
    /// Left false by the constructor on purpose: a record written before the flag existed reads back without
    /// it, and that is what tells loading to re-read the item unlock types from the catalogue.
    /// </summary>
    public bool isNewVersionMapped_Stuff;

    public List<GameItemData> stuffs = new();
    public List<GameItemData> wobboSkins = new();
    public List<GameItemData> roomSkins = new();
}
