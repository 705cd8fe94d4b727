namespace Thumpwell;

/// <summary>Effect sounds by path under <c>assets/</c>, loaded once; a missing file says so once and plays nothing.</summary>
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

    public static AudioClip? Load(string relativePath)
    {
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
            }
            catch (InvalidDataException e)
            {
                Debug.LogWarning($"Sound {relativePath} could not be read ({e.Message}); it stays silent.");
            }
        }
        Clips[relativePath] = clip;
        return clip;
    }

    /// <summary>The clips of <paramref name="relativePaths"/> that exist, in order.</summary>
    public static AudioClip[] LoadAll(params string[] relativePaths)
    {
        var list = new List<AudioClip>(relativePaths.Length);
        foreach (var path in relativePaths)
            if (Load(path) is { } clip) list.Add(clip);
        return list.ToArray();
    }
}
