namespace Thumpwell;

/// <summary>A catalogue entry found by its id (items, skins, rooms, shop buttons, unlock records).</summary>
public interface IHasId
{
    string id { get; }
}
