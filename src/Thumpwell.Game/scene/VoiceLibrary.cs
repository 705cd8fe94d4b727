namespace Thumpwell;

/// <summary>The character's voice lines, found by file-name prefix in the voice folder.</summary>
public static class VoiceLibrary
{
    public const string Folder = "sounds/voice";

    /// <summary>Every clip named <c>PREFIX_NN.wav</c>, in name order; none found logs one warning.</summary>
    public static List<AudioClip> Load(string prefix)
    {
        var clips = new List<AudioClip>();
        var folder = Assets.FullPath(Folder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, prefix + "_*.wav") : Array.Empty<string>();
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            // "hurt_*" must not pick up another list's files; the part after the prefix is the number.
            var rest = Path.GetFileNameWithoutExtension(file).Substring(prefix.Length + 1);
            if (rest.Length == 0 || !rest.All(char.IsDigit)) continue;
            if (SoundBank.Load(Folder + "/" + Path.GetFileName(file)) is { } clip) clips.Add(clip);
        }
        if (clips.Count == 0) Debug.LogWarning($"No voice clips \"{prefix}_NN.wav\" in {folder}: that voice list stays silent.");
        return clips;
    }

    public static void Fill(WobboController wobbo)
    {
        wobbo.audioIdle = Load("idle");
        wobbo.audioWail = Load("wail");
        wobbo.audioYelling = Load("yell");
        wobbo.audioHurtByGun = Load("hurt_gun");
        wobbo.audioHurtByToy = Load("hurt_toy");
        wobbo.audioHurtByExplosion = Load("hurt_explosion");
        wobbo.audioHurtByMelee = Load("hurt_melee");
        wobbo.audioWobboFall = Load("fall");
    }
}
