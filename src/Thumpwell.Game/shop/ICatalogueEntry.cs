namespace Thumpwell;

/// <summary>
/// What the save data reads from, and writes remote overrides onto, in each of the three catalogues:
/// items, character skins and rooms.
/// </summary>
public interface ICatalogueEntry : IHasId
{
    int adsRequired { get; set; }
    int price { get; set; }
    UnlockType unlockType { get; set; }
}
