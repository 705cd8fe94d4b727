namespace Thumpwell;

/// <summary>
/// One kind of item, said once: its catalogue id, its shop tab, how its handler is made, its shop icon, the
/// templates it spawns and how a finger uses it. The item manager, the shop, the README's item list and the
/// tests all read kinds from <see cref="ItemKinds"/>; what is special about a kind lives on its own classes.
/// </summary>
public sealed class ItemKind
{
    /// <summary>The tab of kinds that exist for tests and developer keys only; they never get a shop button.</summary>
    public const string TestTab = "test";

    public ItemKind(string id, string tab, Func<GameObject, StuffHandler> makeHandler)
    {
        Id = id;
        Tab = tab;
        MakeHandler = makeHandler;
    }

    /// <summary>The catalogue id: it names the handler, the unlock record and the shop button.</summary>
    public string Id { get; }

    /// <summary>The shop tab ("guns", "cold", "stuff", "boom"), or <see cref="TestTab"/>.</summary>
    public string Tab { get; }

    /// <summary>Adds the kind's handler, with its design-time values, to the given object.</summary>
    public Func<GameObject, StuffHandler> MakeHandler { get; }

    /// <summary>The asset path of the shop icon.</summary>
    public string? Icon { get; init; }

    /// <summary>How a finger uses the kind, one line for the README's item list.</summary>
    public string Use { get; init; } = string.Empty;

    /// <summary>The templates the kind spawns; tests spawn each one and check it comes back clean from the pool.</summary>
    public IReadOnlyList<Template> Templates { get; init; } = Array.Empty<Template>();

    /// <summary>The sound assets the kind plays; the art tests check each one loads.</summary>
    public IReadOnlyList<string> Sounds { get; init; } = Array.Empty<string>();

    /// <summary>The developer key that chooses the kind at once, if it has one.</summary>
    public KeyCode? DeveloperKey { get; init; }

    public bool InShop => !string.Equals(Tab, TestTab, StringComparison.Ordinal);

    public override string ToString() => Id;
}
