namespace Thumpwell;

/// <summary>What a field of a mod's <c>kind.json</c> holds.</summary>
public enum ModFieldKind
{
    /// <summary>A JSON number within the field's limits.</summary>
    Number,

    /// <summary>A JSON whole number within the field's limits.</summary>
    Whole,

    /// <summary>A JSON text: a name, an id, or one of a few choices.</summary>
    Text,

    /// <summary>The file name of an SVG or PNG picture in the mod's folder.</summary>
    Picture,

    /// <summary>The file name of a WAV or OGG sound in the mod's folder, or a list of them (one is played at random).</summary>
    Sounds,
}
