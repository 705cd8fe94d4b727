namespace Thumpwell;

/// <summary>Ids of advertisement request streams, and the error a request sends when nothing is ready.</summary>
internal static class AdStreamIds
{
    public const string NoAds = "NoAds";

    // Apart from the game's seeded random source: drawing ids must not change a replayed run.
    private static readonly System.Random Source = new();

    public static int Next() => Source.Next(int.MinValue, int.MaxValue);
}
