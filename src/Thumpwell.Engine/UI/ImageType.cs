namespace Thumpwell.Engine;

/// <summary>How an <see cref="Image"/> fills its box: whole, or a part given by its fill amount.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
