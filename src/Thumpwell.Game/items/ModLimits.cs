namespace Thumpwell;

/// <summary>
/// The caps on what a mod may hold, so a mod that is too big, by mistake or not, is refused before it is read
/// into memory.
/// </summary>
public static class ModLimits
{
    public const int KindJsonBytes = 64 * 1024;
    public const int SvgBytes = 512 * 1024;
    public const int PngBytes = 2 * 1024 * 1024;

    /// <summary>The longest side of a picture in pixels (its nominal size for an SVG).</summary>
    public const int PictureSide = 2048;

    public const int SoundBytes = 4 * 1024 * 1024;
    public const float SoundSeconds = 10f;
    public const int SoundsPerEvent = 8;

    /// <summary>Mods read from one folder; folders past it (in name order) are left out.</summary>
    public const int Mods = 200;

    /// <summary>How deep the JSON of <c>kind.json</c> may nest.</summary>
    public const int JsonDepth = 8;
}
