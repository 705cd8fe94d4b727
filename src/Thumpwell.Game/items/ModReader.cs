using System.Text;
using System.Text.Json;

namespace Thumpwell;

/// <summary>
/// Reads one mod folder and checks it field by field against its family's declarations. Nothing in a mod is run:
/// it is JSON, pictures and sounds, each file named plainly inside the mod's own folder (no paths, no links) and
/// capped in size before it is read. A field in error is refused (its default is used) or, when it is required,
/// leaves the mod out; either way one line says which mod, file and field. Safe to call off the main thread.
/// </summary>
public static class ModReader
{
    public const string KindFile = "kind.json";

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        MaxDepth = ModLimits.JsonDepth,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A folder or file name a mod may use: letters, digits, '_', '-' and '.', starting with a letter or digit.</summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length is < 1 or > 64 || !char.IsAsciiLetterOrDigit(name[0])) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.')) return false;
        return true;
    }

    /// <summary>Whether <paramref name="path"/> is a symbolic link (to a file or a folder).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Reads the mod in <paramref name="folder"/> as one of <paramref name="families"/>.</summary>
    public static ModReading Read(string folder, IReadOnlyList<ModFamily> families)
    {
        var mod = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var problems = new List<ModProblem>();
        if (!Directory.Exists(folder)) return new ModReading(mod, null, problems, gone: true);
        var kind = new Reading(folder, mod, problems).Read(families);
        return new ModReading(mod, kind, problems);
    }

    /// <summary>One mod being read: its folder and the lines said about it so far.</summary>
    private sealed class Reading
    {
        private readonly string _folder;
        private readonly string _mod;
        private readonly List<ModProblem> _problems;

        public Reading(string folder, string mod, List<ModProblem> problems)
        {
            _folder = Path.GetFullPath(folder);
            _mod = mod;
            _problems = problems;
        }

        public ModKind? Read(IReadOnlyList<ModFamily> families)
        {
            if (!IsPlainName(_mod)) return LeftOut("folder", null, "its name has characters a mod's folder may not have (letters, digits, '_', '-' and '.' only)");
            if (IsLink(_folder)) return LeftOut("folder", null, "it is a symbolic link; mods are read only from folders really inside the mods folder");
            var bytes = ReadFile(KindFile, null, ModLimits.KindJsonBytes, required: true);
            if (bytes == null) return null;
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(bytes, JsonOptions);
            }
            catch (JsonException e)
            {
                return LeftOut(null, null, $"it is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
            }
            using (document)
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return LeftOut(null, null, "it must hold one JSON object of fields, { … }");
                return ReadFields(root, families);
            }
        }

        private ModKind? ReadFields(JsonElement root, IReadOnlyList<ModFamily> families)
        {
            var id = Text(root, ModFamily.IdField);
            var name = id != null ? Text(root, ModFamily.NameField) : null;
            var familyName = name != null ? Text(root, ModFamily.FamilyField) : null;
            if (id == null || name == null || familyName == null) return null;
            ModFamily? family = null;
            foreach (var f in families)
                if (string.Equals(f.Name, familyName, StringComparison.Ordinal)) family = f;
            if (family == null)
                return LeftOut(KindFile, ModFamily.FamilyField, $"\"{familyName}\" is not a family a mod may join (it may be {string.Join(", ", families.Select(f => f.Name))})");

            var tab = family.Tab;
            if (root.TryGetProperty(ModFamily.TabField.Key, out var tabValue))
            {
                if (tabValue.ValueKind == JsonValueKind.String && ModFamily.Tabs.Contains(tabValue.GetString())) tab = tabValue.GetString()!;
                else Refuse(ModFamily.TabField, $"{Shown(tabValue)} is not a shop tab (it may be {string.Join(", ", ModFamily.Tabs)})", $"the card goes to \"{family.Tab}\"");
            }

            var pictures = new Dictionary<ModField, Sprite>();
            var numbers = new Dictionary<ModField, float>();
            var sounds = new Dictionary<ModField, AudioClip[]>();
            foreach (var field in ModFamily.CommonFields.Where(f => f.Kind == ModFieldKind.Picture).Concat(family.Fields))
            {
                var present = root.TryGetProperty(field.Key, out var value);
                if (!present)
                {
                    if (field.Required) return LeftOut(KindFile, field, "it is missing and is required");
                    continue;
                }
                var ok = field.Kind switch
                {
                    ModFieldKind.Number or ModFieldKind.Whole => ReadNumber(field, value, numbers),
                    ModFieldKind.Picture => ReadPicture(field, value, pictures),
                    ModFieldKind.Sounds => ReadSounds(field, value, sounds),
                    _ => true,
                };
                if (!ok) return null;
            }
            foreach (var property in root.EnumerateObject())
            {
                if (ModFamily.CommonFields.Any(f => f.Key == property.Name) || family.Fields.Any(f => f.Key == property.Name)) continue;
                Say(KindFile, property.Name, $"it is not a field of the \"{family.Name}\" family", "it is ignored");
            }

            var kind = new ModKind(_mod, id, name, tab, family, numbers, pictures, sounds);
            if (family.Check(kind) is { } rule) return LeftOut(KindFile, rule.Field, rule.Problem);
            return kind;
        }

        private string? Text(JsonElement root, ModField field)
        {
            if (!root.TryGetProperty(field.Key, out var value))
            {
                LeftOut(KindFile, field, "it is missing and is required");
                return null;
            }
            if (value.ValueKind != JsonValueKind.String)
            {
                LeftOut(KindFile, field, $"{Shown(value)} is not a text (\"…\")");
                return null;
            }
            var text = value.GetString()!;
            if (field.Fits != null && !field.Fits(text))
            {
                LeftOut(KindFile, field, $"\"{Short(text)}\" is not {field.Pattern}");
                return null;
            }
            return text;
        }

        private bool ReadNumber(ModField field, JsonElement value, Dictionary<ModField, float> numbers)
        {
            string? problem = null;
            var number = 0f;
            if (value.ValueKind != JsonValueKind.Number) problem = $"{Shown(value)} is not a number";
            else
            {
                number = value.TryGetDouble(out var d) ? (float)d : float.NaN;
                if (!float.IsFinite(number)) problem = $"{Shown(value)} is too large";
                else if (field.Kind == ModFieldKind.Whole && number != MathF.Round(number)) problem = $"{Shown(value)} is not a whole number";
                else if (number < field.Min) problem = $"{Shown(value)} is below the least, {ModField.Show(field.Min)}";
                else if (number > field.Max) problem = $"{Shown(value)} is above the most, {ModField.Show(field.Max)}";
            }
            if (problem == null)
            {
                numbers[field] = number;
                return true;
            }
            if (field.Required)
            {
                LeftOut(KindFile, field, problem);
                return false;
            }
            Refuse(field, problem, $"the field is refused and {field.DefaultText} is used");
            return true;
        }

        private bool ReadPicture(ModField field, JsonElement value, Dictionary<ModField, Sprite> pictures)
        {
            var sprite = value.ValueKind == JsonValueKind.String
                ? LoadPicture(field, value.GetString()!)
                : FilePicture(field, KindFile, $"{Shown(value)} is not a file name (\"….svg\" or \"….png\")");
            if (sprite != null) pictures[field] = sprite;
            return sprite != null || !field.Required;
        }

        private Sprite? LoadPicture(ModField field, string file)
        {
            var svg = file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
            if (!svg && !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return FilePicture(field, KindFile, $"\"{Short(file)}\" is not an .svg or .png picture");
            var bytes = ReadFile(file, field, svg ? ModLimits.SvgBytes : ModLimits.PngBytes, field.Required);
            if (bytes == null) return null;
            var name = $"{_mod}/{file}";
            try
            {
                if (!svg) return Assets.PngSprite(name, bytes, ModLimits.PictureSide);
                var text = Encoding.UTF8.GetString(bytes);
                var refused = ModSvg.Problem(text);
                return refused != null ? FilePicture(field, file, refused) : Assets.SvgSprite(name, text, ModLimits.PictureSide);
            }
            catch (AssetException e)
            {
                return FilePicture(field, file, "it " + e.problem);
            }
        }

        private Sprite? FilePicture(ModField field, string file, string problem)
        {
            if (field.Required) LeftOut(file, field, problem);
            else Say(file, field.Key, problem, "the field is refused");
            return null;
        }

        private bool ReadSounds(ModField field, JsonElement value, Dictionary<ModField, AudioClip[]> sounds)
        {
            var files = new List<string>();
            if (value.ValueKind == JsonValueKind.String) files.Add(value.GetString()!);
            else if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() <= ModLimits.SoundsPerEvent
                     && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String))
                files.AddRange(value.EnumerateArray().Select(e => e.GetString()!));
            else
            {
                Refuse(field, $"{Shown(value)} is not a sound's file name or a list of up to {ModLimits.SoundsPerEvent}", "the game's own sound is played");
                return true;
            }
            var clips = new List<AudioClip>();
            foreach (var file in files)
                if (LoadSound(field, file) is { } clip) clips.Add(SoundMix.Fit(clip, field.SoundCategory));
            if (clips.Count > 0) sounds[field] = clips.ToArray();
            return true;
        }

        private AudioClip? LoadSound(ModField field, string file)
        {
            var ogg = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
            if (!ogg && !file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            {
                Say(KindFile, field.Key, $"\"{Short(file)}\" is not a .wav or .ogg sound", "the sound is left out");
                return null;
            }
            var bytes = ReadFile(file, field, ModLimits.SoundBytes, required: false);
            if (bytes == null) return null;
            var source = $"{_mod}/{file}";
            try
            {
                using var stream = new MemoryStream(bytes, writable: false);
                var clip = ogg ? AudioClip.LoadOgg(stream, source, ModLimits.SoundSeconds) : AudioClip.LoadWav(stream, source);
                if (clip.length > ModLimits.SoundSeconds) throw new InvalidDataException($"Sound {source}: it is longer than {ModField.Show(ModLimits.SoundSeconds)} s.");
                if (clip.samples == 0) throw new InvalidDataException($"Sound {source}: it holds no sound.");
                return clip;
            }
            catch (InvalidDataException e)
            {
                var prefix = $"Sound {source}: ";
                var why = (e.Message.StartsWith(prefix, StringComparison.Ordinal) ? e.Message[prefix.Length..] : e.Message).TrimEnd('.');
                Say(file, field.Key, "it cannot be played: " + why, "the sound is left out");
                return null;
            }
        }

        /// <summary>
        /// The bytes of <paramref name="file"/> in the mod's folder, or null with a line said: a name with a path in it,
        /// a file that is missing, a link, not a plain file, or over <paramref name="cap"/> bytes.
        /// </summary>
        private byte[]? ReadFile(string file, ModField? field, int cap, bool required)
        {
            string? problem = null;
            var full = Path.GetFullPath(Path.Combine(_folder, file));
            if (!IsPlainName(file)) problem = $"\"{Short(file)}\" is not a plain file name in the mod's folder (no folders, no paths)";
            else if (!string.Equals(Path.GetDirectoryName(full), _folder, StringComparison.Ordinal)) problem = $"\"{Short(file)}\" is outside the mod's folder";
            else if (!File.Exists(full)) problem = Directory.Exists(full) ? $"{file} is a folder, not a file" : $"{file} is missing";
            else if (IsLink(full)) problem = $"{file} is a symbolic link; a mod's files must be really inside its folder";
            byte[]? bytes = null;
            if (problem == null)
            {
                try
                {
                    using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    if (stream.Length > cap) problem = $"{file} is {stream.Length / 1024} KB, more than the most, {cap / 1024} KB";
                    else
                    {
                        bytes = new byte[stream.Length];
                        stream.ReadExactly(bytes);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem = $"{file} cannot be read: {e.Message}";
                }
            }
            if (problem == null) return bytes;
            var where = field == null ? file : KindFile;
            if (required) LeftOut(where, field, problem);
            else Say(where, field?.Key, problem, field?.Kind == ModFieldKind.Sounds ? "the sound is left out" : "the field is refused");
            return null;
        }

        private ModKind? LeftOut(string? file, ModField? field, string problem)
        {
            Say(file ?? KindFile, field?.Key, problem, ModProblem.LeftOut);
            return null;
        }

        private void Refuse(ModField field, string problem, string outcome) => Say(KindFile, field.Key, problem, outcome);

        private void Say(string file, string? field, string problem, string outcome) => _problems.Add(new ModProblem(_mod, file, field, problem, outcome));
    }

    private static string Shown(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{Short(value.GetString()!)}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => Short(value.GetRawText()),
    };

    private static string Short(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).TrimEnd('.');
    }
}
