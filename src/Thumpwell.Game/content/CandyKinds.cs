namespace Thumpwell;

/// <summary>
/// The candy the character eats. Its pooled template lives here; the candy's shop entry, thrown along a swipe,
/// comes with the thrown toys.
/// </summary>
public static class CandyKinds
{
    public static readonly Template Candy = new CandyTemplate();

    public static readonly ItemKind[] All = Array.Empty<ItemKind>();
}
