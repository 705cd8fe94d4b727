namespace Thumpwell;

/// <summary>
/// A mod read and checked: its folder, the common fields (id, shop name, tab, family, picture) and the family's
/// values, each within its declared limits (a field left out or refused holds its default). Made off the main
/// thread; its family builds the playable kind from it on the main thread.
/// </summary>
public sealed class ModKind
{
    private readonly Dictionary<ModField, float> _numbers;
    private readonly Dictionary<ModField, Sprite> _pictures;
    private readonly Dictionary<ModField, AudioClip[]> _sounds;

    public ModKind(string folder, string id, string name, string tab, ModFamily family,
        Dictionary<ModField, float> numbers, Dictionary<ModField, Sprite> pictures, Dictionary<ModField, AudioClip[]> sounds)
    {
        Folder = folder;
        Id = id;
        Name = name;
        Tab = tab;
        Family = family;
        _numbers = numbers;
        _pictures = pictures;
        _sounds = sounds;
    }

    /// <summary>The mod's folder name, which names it in every line about it.</summary>
    public string Folder { get; }

    /// <summary>The catalogue id: the handler's, the unlock record's and the shop card's.</summary>
    public string Id { get; }

    /// <summary>The name on its shop card.</summary>
    public string Name { get; }

    public string Tab { get; }

    public ModFamily Family { get; }

    /// <summary>The item's picture (required of every mod).</summary>
    public Sprite Picture => _pictures[ModFamily.PictureField];

    /// <summary>The shop card's picture: the icon when the mod has one, else the item's picture.</summary>
    public Sprite Icon => _pictures.TryGetValue(ModFamily.IconField, out var icon) ? icon : Picture;

    /// <summary>Every picture the mod has, to be rasterised ahead of its first frame on screen.</summary>
    public IReadOnlyCollection<Sprite> Pictures => _pictures.Values;

    public float Number(ModField field) => _numbers.TryGetValue(field, out var v) ? v : field.Default ?? 0f;

    public int Whole(ModField field) => (int)MathF.Round(Number(field));

    /// <summary>
    /// The sounds of an event, each in its category's group of the mix; empty when the mod gives none (the family
    /// then plays the game's own). Main thread: the families ask while they build.
    /// </summary>
    public AudioClip[] Sounds(ModField field)
    {
        if (!_sounds.TryGetValue(field, out var clips)) return Array.Empty<AudioClip>();
        foreach (var clip in clips) SoundMix.RouteAs(clip, field.SoundCategory);
        return clips;
    }

    public override string ToString() => $"{Id} ({Family.Name}, {Folder})";
}
