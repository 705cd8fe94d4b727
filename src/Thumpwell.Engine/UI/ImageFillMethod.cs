namespace Thumpwell.Engine;

/// <summary>Which way a filled <see cref="Image"/> grows: from the left (or right) edge, or from the bottom (or top).</summary>
public enum ImageFillMethod
{
    Horizontal,
    Vertical,
}
