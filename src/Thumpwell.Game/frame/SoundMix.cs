using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// The game's mix, read from <c>data/mix.json</c>: every sound belongs to a category (voice, hits, blasts,
/// actions, effects, interface, loops) by the longest prefix of its path that the table names. Each category is
/// a group of the run's mixer with its limits (one-shots of one clip at once, random detune), and a blast ducks
/// the voice and the loops. How loud a category is lives in the clips themselves: the sound scripts make every
/// clip at its category's loudness from the same table, so the groups play at 0 dB and the game's own volumes
/// (the sound setting, a hit's speed, the voice volume) still scale each sound as before.
/// </summary>
public static class SoundMix
{
    public const string File = "data/mix.json";
    public const string DefaultCategory = "effects";

    private sealed record Category(string name, float loudness, int maxPerClip, float detune);

    private sealed record Ducking(string trigger, string target, float depth, float release);

    private sealed record Table(Dictionary<string, Category> categories, List<KeyValuePair<string, string>> prefixes, List<Ducking> duckings);

    [RunWide("a clip keeps its category for as long as it is loaded; a new run's mixer puts it in its new group")]
    private static readonly ConditionalWeakTable<AudioClip, string> Routed = new();

    [RunWide("what the game asked for in this run; a new run's mixer starts the list again")]
    private static readonly HashSet<string> Asked = new(StringComparer.Ordinal);

    [RunWide("the mix table is read once a run")]
    private static Table? _table;

    [RunWide("the mix table is read once a run")]
    private static bool _read;

    [RunWide("the mixer the groups were made in: a new run has a new one")]
    private static AudioMixer? _installedOn;

    /// <summary>The category names of the table, loudest target first.</summary>
    public static IEnumerable<string> Categories
    {
        get
        {
            var table = Read();
            if (table == null) return Array.Empty<string>();
            var names = new List<string>(table.categories.Keys);
            names.Sort((a, b) => table.categories[b].loudness.CompareTo(table.categories[a].loudness));
            return names;
        }
    }

    /// <summary>
    /// Every sound path the game has loaded or asked for in this run (under sounds/, without the extension): what
    /// some path of the game plays. A new run starts the list again.
    /// </summary>
    public static IReadOnlyCollection<string> PathsAsked
    {
        get
        {
            Install();
            return Asked;
        }
    }

    /// <summary>Records that the game asked for <paramref name="soundPath"/> (a clip already loaded included).</summary>
    public static void Note(string soundPath)
    {
        Install();
        Asked.Add(Bare(soundPath));
    }

    /// <summary>A category's loudness target in LUFS, or NaN for an unknown one.</summary>
    public static float LoudnessTarget(string category) =>
        Read() is { } table && table.categories.TryGetValue(category, out var c) ? c.loudness : float.NaN;

    /// <summary>The category of a sound, by its path under the assets (<c>sounds/gun/pistol_01.wav</c>) or under sounds/ without the extension.</summary>
    public static string CategoryOf(string soundPath)
    {
        var path = Bare(soundPath);
        var table = Read();
        if (table == null) return DefaultCategory;
        var best = -1;
        var found = DefaultCategory;
        foreach (var (prefix, category) in table.prefixes)
        {
            if (prefix.Length <= best || !path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            best = prefix.Length;
            found = category;
        }
        return found;
    }

    /// <summary>The run's mixer group of a category (made with the others on first need); null for an unknown one. Main thread.</summary>
    public static AudioMixerGroup? GroupOf(string category)
    {
        Install();
        return AudioSystem.mixer.FindGroup(category);
    }

    /// <summary>Plays <paramref name="clip"/> into its category's group from now on; it keeps that place across runs.</summary>
    public static void Route(AudioClip clip, string soundPath)
    {
        Note(soundPath);
        var category = CategoryOf(soundPath);
        Routed.AddOrUpdate(clip, category);
        clip.outputAudioMixerGroup = GroupOf(category);
    }

    /// <summary>
    /// A sound from outside the game's own (a mod's) made to sit in the mix as the game's own do: a copy turned
    /// to <paramref name="category"/>'s loudness, never over -1 dBFS (a sound too sharp for that stays under its
    /// target); an unknown category is the default one. It touches nothing shared, so mods can be read on a
    /// worker thread; <see cref="RouteAs"/> then puts it in its group, on the main thread.
    /// </summary>
    public static AudioClip Fit(AudioClip clip, string category)
    {
        if (float.IsNaN(LoudnessTarget(category))) category = DefaultCategory;
        var target = LoudnessTarget(category);
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        var fitted = clip;
        if (!float.IsNaN(target))
        {
            var mono = clip.channels == 1 ? samples : Mono(samples);
            var loudness = AudioLoudness.Integrated(mono, clip.frequency);
            var peak = 0f;
            foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
            if (loudness > AudioLoudness.Silence && peak > 0f)
            {
                var gain = MathF.Min(MathF.Pow(10f, (target - loudness) / 20f), PeakCeiling / peak);
                for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
                fitted = AudioClip.Create(clip.name, samples, clip.channels, clip.frequency);
            }
        }
        return fitted;
    }

    /// <summary>Plays <paramref name="clip"/> into <paramref name="category"/>'s group (the default one for an unknown category). Main thread.</summary>
    public static void RouteAs(AudioClip clip, string category)
    {
        if (float.IsNaN(LoudnessTarget(category))) category = DefaultCategory;
        Routed.AddOrUpdate(clip, category);
        clip.outputAudioMixerGroup = GroupOf(category);
    }

    /// <summary>The highest peak a fitted sound is given: -1 dBFS, as the game's own are made.</summary>
    public const float PeakCeiling = 0.891f;

    private static float[] Mono(float[] stereo)
    {
        var mono = new float[stereo.Length / 2];
        for (var i = 0; i < mono.Length; i++) mono[i] = 0.5f * (stereo[2 * i] + stereo[2 * i + 1]);
        return mono;
    }

    /// <summary>
    /// Makes the categories' groups and the ducking in the run's mixer, once per mixer (a new run has a new one),
    /// and puts every clip routed before into its new group.
    /// </summary>
    public static void Install()
    {
        var mixer = AudioSystem.mixer;
        if (ReferenceEquals(_installedOn, mixer)) return;
        _installedOn = mixer;
        Asked.Clear();
        var table = Read();
        if (table == null) return;
        foreach (var c in table.categories.Values)
        {
            var group = mixer.FindGroup(c.name) ?? mixer.CreateGroup(c.name);
            group.maxVoicesPerClip = c.maxPerClip;
            group.pitchVariation = c.detune;
        }
        foreach (var d in table.duckings)
        {
            var trigger = mixer.FindGroup(d.trigger);
            var target = mixer.FindGroup(d.target);
            if (trigger != null && target != null) mixer.AddDucking(trigger, target, d.depth, releaseSeconds: d.release);
        }
        foreach (var (clip, category) in Routed) clip.outputAudioMixerGroup = mixer.FindGroup(category);
    }

    private static string Bare(string soundPath)
    {
        var path = soundPath.Replace('\\', '/');
        if (path.StartsWith("sounds/", StringComparison.Ordinal)) path = path.Substring("sounds/".Length);
        if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) path = path.Substring(0, path.Length - 4);
        return path;
    }

    private static Table? Read()
    {
        // Mods are read on a worker thread and ask for targets too: the table is read once, under a lock.
        lock (ReadLock)
        {
            if (!_read) _table = Parse();
            _read = true;
            return _table;
        }
    }

    private static readonly object ReadLock = new();

    private static Table? Parse()
    {
        try
        {
            using var doc = JsonDocument.Parse(Assets.ReadBytes(File));
            var root = doc.RootElement;
            var categories = new Dictionary<string, Category>(StringComparer.Ordinal);
            foreach (var c in root.GetProperty("categories").EnumerateObject())
                categories[c.Name] = new Category(c.Name, c.Value.GetProperty("loudness").GetSingle(),
                    c.Value.GetProperty("maxPerClip").GetInt32(), c.Value.GetProperty("detune").GetSingle());
            if (!categories.ContainsKey(DefaultCategory)) throw new JsonException($"no \"{DefaultCategory}\" category, which sounds no prefix names fall in");
            var prefixes = new List<KeyValuePair<string, string>>();
            foreach (var s in root.GetProperty("sounds").EnumerateObject())
            {
                var category = s.Value.GetString() ?? string.Empty;
                if (!categories.ContainsKey(category)) throw new JsonException($"sound prefix \"{s.Name}\" names no category (\"{category}\")");
                prefixes.Add(new KeyValuePair<string, string>(s.Name, category));
            }
            var duckings = new List<Ducking>();
            foreach (var d in root.GetProperty("ducking").EnumerateArray())
                duckings.Add(new Ducking(d.GetProperty("trigger").GetString() ?? string.Empty, d.GetProperty("target").GetString() ?? string.Empty,
                    d.GetProperty("depth").GetSingle(), d.GetProperty("release").GetSingle()));
            return new Table(categories, prefixes, duckings);
        }
        catch (Exception e) when (e is AssetException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Debug.LogWarning($"The mix table {File} could not be read ({e.Message}): every sound plays unmixed into the master.");
            return null;
        }
    }
}
