using System.Globalization;

namespace Thumpwell;

/// <summary>
/// One field of a mod's <c>kind.json</c>, declared once: its key, what it holds, its limits and its default. The
/// reader checks a mod against these declarations, and the README's field reference is written from them, so the
/// two cannot disagree.
/// </summary>
public sealed class ModField
{
    private ModField(string key, ModFieldKind kind, string meaning)
    {
        Key = key;
        Kind = kind;
        Meaning = meaning;
    }

    /// <summary>The JSON key, lower snake case.</summary>
    public string Key { get; }

    public ModFieldKind Kind { get; }

    /// <summary>What the value means to the game, with its unit; one line of the README's reference.</summary>
    public string Meaning { get; }

    /// <summary>The least and the most a number may be (inclusive).</summary>
    public float Min { get; private init; }
    public float Max { get; private init; }

    /// <summary>The value used when the field is left out or refused; none makes the field required.</summary>
    public float? Default { get; private init; }

    /// <summary>A required field left out, or refused, leaves the whole mod out.</summary>
    public bool Required { get; private init; }

    /// <summary>For a text: the values it may take (empty: any that fits <see cref="Pattern"/>).</summary>
    public IReadOnlyList<string> Choices { get; private init; } = Array.Empty<string>();

    /// <summary>For a text: what it must look like, in words, and the check.</summary>
    public string? Pattern { get; private init; }
    public Func<string, bool>? Fits { get; private init; }

    /// <summary>What the game's own kinds of the family use, for the reference (a maker's starting point).</summary>
    public string? GameValues { get; private set; }

    /// <summary>Says what the game's own kinds use; returns the field, so a declaration reads as one statement.</summary>
    public ModField Game(string values)
    {
        GameValues = values;
        return this;
    }

    public static ModField Number(string key, float min, float max, float? fallback, string meaning) =>
        new(key, ModFieldKind.Number, meaning) { Min = min, Max = max, Default = fallback, Required = fallback == null };

    public static ModField Whole(string key, int min, int max, int? fallback, string meaning) =>
        new(key, ModFieldKind.Whole, meaning) { Min = min, Max = max, Default = fallback, Required = fallback == null };

    public static ModField Picture(string key, bool required, string meaning) =>
        new(key, ModFieldKind.Picture, meaning) { Required = required };

    /// <summary>Sounds are never required: left out, the family plays the game's own sound for the event.</summary>
    /// <summary>Sounds, each brought to the loudness of <paramref name="category"/> of the mix (<see cref="SoundMix"/>) as it loads.</summary>
    public static ModField Sounds(string key, string meaning, string category = SoundMix.DefaultCategory) =>
        new(key, ModFieldKind.Sounds, meaning) { SoundCategory = category };

    /// <summary>For sounds: the category of the mix they play in.</summary>
    public string SoundCategory { get; private init; } = SoundMix.DefaultCategory;

    public static ModField Text(string key, string pattern, Func<string, bool> fits, string meaning) =>
        new(key, ModFieldKind.Text, meaning) { Required = true, Pattern = pattern, Fits = fits };

    public static ModField Choice(string key, IReadOnlyList<string> choices, bool required, string meaning) =>
        new(key, ModFieldKind.Text, meaning) { Required = required, Choices = choices };

    /// <summary>The field's limits in words, for the reference.</summary>
    public string Limits => Kind switch
    {
        ModFieldKind.Number => $"{Show(Min)} to {Show(Max)}",
        ModFieldKind.Whole => $"{Show(Min)} to {Show(Max)}, whole",
        ModFieldKind.Picture => $"an .svg (at most {ModLimits.SvgBytes / 1024} KB) or .png (at most {ModLimits.PngBytes / 1024 / 1024} MB), at most {ModLimits.PictureSide} pixels a side",
        ModFieldKind.Sounds => $"a .wav or .ogg, or a list of up to {ModLimits.SoundsPerEvent}; each at most {ModLimits.SoundBytes / 1024 / 1024} MB and {Show(ModLimits.SoundSeconds)} s",
        _ => Choices.Count > 0 ? "one of " + string.Join(", ", Choices.Select(c => $"`{c}`")) : Pattern ?? "text",
    };

    /// <summary>The default in words, for the reference: a number, or "required".</summary>
    public string DefaultText => Required ? "required" : Default is { } d ? Show(d) : Kind switch
    {
        ModFieldKind.Sounds => "the game's",
        ModFieldKind.Picture => "the picture",
        _ => "the family's",
    };

    public static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public override string ToString() => Key;
}
