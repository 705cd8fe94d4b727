namespace Thumpwell;

/// <summary>
/// How the bottom banner comes in, shared by the advertising service that draws it and the shop bar that makes
/// room for it, so the two move as one: the bar starts to rise, the banner follows it up from below the screen
/// a moment later along the same curve, and no card of the shop is covered at any frame. Real time throughout.
/// </summary>
public static class BannerSlide
{
    /// <summary>Seconds the shop bar's padding and the banner take to come in.</summary>
    public const float Seconds = 0.3f;

    /// <summary>
    /// Seconds from the banner's creation to its first showing: its layout is known from then on, and the shop
    /// pads for it 2 s after creation; the banner follows the padding, never leads it.
    /// </summary>
    public const float RevealAfter = 2.05f;

    /// <summary>How far in the slide is at <paramref name="seconds"/> since it began, 0 to 1, quick at first and settling.</summary>
    public static float Progress(float seconds)
    {
        var t = Math.Clamp(seconds / Seconds, 0f, 1f);
        var u = 1f - t;
        return 1f - u * u * u;
    }
}
