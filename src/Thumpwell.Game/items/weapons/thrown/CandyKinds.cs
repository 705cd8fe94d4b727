namespace Thumpwell;

/// <summary>The candy the character eats: thrown along a swipe, caught and dragged by a finger, eaten at the mouth.</summary>
public static class CandyKinds
{
    public static readonly Template Candy = new CandyTemplate();

    public static readonly ItemKind[] All =
    {
        new ItemKind("candy", "stuff", static go =>
        {
            var handler = go.AddComponent<CandyHandler>();
            handler.throwablePrefab = Candy;
            return handler;
        })
        {
            Icon = "sprites/items/icon_candy.svg",
            Use = "swipe to throw it; over Wobbo's face he opens wide and eats it, and his belly grows with each one until it bursts into ten",
            Templates = new[] { Candy },
            Sounds = new[] { "sounds/candy/eat_01.wav", "sounds/candy/get_fat.wav", "sounds/candy/burst.wav" },
        },
    };
}
