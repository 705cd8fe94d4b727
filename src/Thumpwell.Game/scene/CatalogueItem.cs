namespace Thumpwell;

/// <summary>One row of the catalogue file: an item, skin or room with its shop tab and unlock values.</summary>
public sealed class CatalogueItem
{
    public string id { get; set; } = string.Empty;
    public string name { get; set; } = string.Empty;

    /// <summary>Shop tab of an item: "guns", "cold", "stuff" or "boom". Skins and rooms have their own tabs.</summary>
    public string tab { get; set; } = string.Empty;

    public UnlockType unlockType { get; set; }
    public int price { get; set; }
    public int adsRequired { get; set; }
}
