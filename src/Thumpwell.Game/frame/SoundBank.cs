namespace Thumpwell;

/// <summary>
/// Effect sounds by path under <c>assets/</c>, loaded once and put in their category of the mix
/// (<see cref="SoundMix"/>); a missing file says so once and plays nothing.
/// </summary>
public static class SoundBank
{
    /// <summary>The stadium's commentator, heard when the trophy or the football strikes home there.</summary>
    public static readonly string[] Commentator =
    {
        "sounds/voice/commentator_01.wav", "sounds/voice/commentator_02.wav", "sounds/voice/commentator_03.wav",
        "sounds/voice/commentator_04.wav", "sounds/voice/commentator_05.wav",
    };

    [RunWide("a sound read once serves every scene")]
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);

    /// <summary>A clip's takes, heard in turn; keyed by the clip callers hold.</summary>
    private sealed class Takes(AudioClip[] clips, string[] paths)
    {
        public readonly AudioClip[] Clips = clips;
        public readonly string[] Paths = paths;
        public int Next;
    }

    [RunWide("a sound's takes are found once with the sound; a new run hears them from the first again")]
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AudioClip, Takes> TakeTable = new();

    static SoundBank() => SceneManager.ResetWithRun(static () =>
    {
        foreach (var (_, takes) in TakeTable) takes.Next = 0;
    });

    public static AudioClip? Load(string relativePath)
    {
        SoundMix.Note(relativePath);
        if (Clips.TryGetValue(relativePath, out var cached)) return cached;
        AudioClip? clip = null;
        var full = Assets.FullPath(relativePath);
        if (!File.Exists(full))
        {
            Debug.LogWarning($"Sound {relativePath} is missing; it stays silent.");
        }
        else
        {
            try
            {
                clip = AudioClip.LoadWav(full);
                SoundMix.Route(clip, relativePath);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
            {
                Debug.LogWarning($"Sound {relativePath} could not be read ({e.Message}); it stays silent.");
            }
        }
        Clips[relativePath] = clip;
        return clip;
    }

    /// <summary>
    /// Loads a numbered sound (<c>throw_01.wav</c>) with the takes numbered after it that exist (<c>throw_02.wav</c>,
    /// ...): the first is the clip returned, and the sound service plays the takes in turn wherever it is played
    /// (<see cref="NextTake"/>), so a sound heard again and again is not the same recording every time.
    /// </summary>
    public static AudioClip? LoadWithTakes(string relativePath)
    {
        var first = Load(relativePath);
        if (first == null) return null;
        if (TakeTable.TryGetValue(first, out var known))
        {
            foreach (var path in known.Paths) SoundMix.Note(path);
            return first;
        }
        var stem = relativePath.EndsWith(".wav", StringComparison.Ordinal) ? relativePath[..^4] : relativePath;
        var cut = stem.LastIndexOf('_');
        if (cut < 0 || !int.TryParse(stem.AsSpan(cut + 1), out var number)) return first;
        var takes = new List<AudioClip> { first };
        var paths = new List<string> { relativePath };
        for (var n = number + 1; n < 100; n++)
        {
            var path = $"{stem[..(cut + 1)]}{n:00}.wav";
            if (!File.Exists(Assets.FullPath(path)) || Load(path) is not { } take) break;
            takes.Add(take);
            paths.Add(path);
        }
        if (takes.Count > 1) TakeTable.AddOrUpdate(first, new Takes(takes.ToArray(), paths.ToArray()));
        return first;
    }

    /// <summary>The take of <paramref name="clip"/> to play now: its takes in turn, or the clip itself when it has none.</summary>
    public static AudioClip NextTake(AudioClip clip)
    {
        if (!TakeTable.TryGetValue(clip, out var takes)) return clip;
        var take = takes.Clips[takes.Next];
        takes.Next = (takes.Next + 1) % takes.Clips.Length;
        return take;
    }

    /// <summary>Every take heard for <paramref name="clip"/>: its takes, or the clip alone.</summary>
    public static IReadOnlyList<AudioClip> TakesOf(AudioClip clip) => TakeTable.TryGetValue(clip, out var takes) ? takes.Clips : new[] { clip };

    /// <summary>The clips of <paramref name="relativePaths"/> that exist, in order.</summary>
    public static AudioClip[] LoadAll(params string[] relativePaths)
    {
        var list = new List<AudioClip>(relativePaths.Length);
        foreach (var path in relativePaths)
            if (Load(path) is { } clip) list.Add(clip);
        return list.ToArray();
    }
}
