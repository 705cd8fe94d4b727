namespace Thumpwell;

/// <summary>
/// Reads every mod of a mods folder: each folder in it (in name order, hidden ones passed by) is one mod. Mods are
/// read side by side on a few cores; their readings come back in folder order.
/// </summary>
public static class ModScan
{
    /// <summary>The mod folders of <paramref name="root"/>, in name order; none when it does not exist.</summary>
    public static List<string> Folders(string root, List<ModReading> notMods)
    {
        var folders = new List<string>();
        if (!Directory.Exists(root)) return folders;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(root))
            {
                var name = Path.GetFileName(entry);
                if (name.StartsWith('.')) continue;
                if (Directory.Exists(entry)) folders.Add(entry);
                else if (name.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
                    notMods.Add(new ModReading(name, null, new[] { new ModProblem(name, "folder", null, "it is a .zip file, not a folder: unpack it into a folder of its own", ModProblem.LeftOut) }));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notMods.Add(new ModReading(".", null, new[] { new ModProblem(Path.GetFileName(root), "folder", null, "the mods folder cannot be read: " + e.Message, "no mod is read") }));
        }
        folders.Sort(StringComparer.Ordinal);
        if (folders.Count > ModLimits.Mods)
        {
            foreach (var extra in folders.Skip(ModLimits.Mods))
                notMods.Add(new ModReading(Path.GetFileName(extra), null, new[] { new ModProblem(Path.GetFileName(extra), "folder", null, $"the mods folder has more than {ModLimits.Mods} mods", ModProblem.LeftOut) }));
            folders.RemoveRange(ModLimits.Mods, folders.Count - ModLimits.Mods);
        }
        return folders;
    }

    /// <summary>Every mod of <paramref name="root"/>: the folders' readings in name order, then what is there but is no mod.</summary>
    public static List<ModReading> ReadAll(string root, IReadOnlyList<ModFamily> families)
    {
        var notMods = new List<ModReading>();
        var folders = Folders(root, notMods);
        var readings = new ModReading[folders.Count];
        Parallel.For(0, folders.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) },
            i => readings[i] = ModReader.Read(folders[i], families));
        var all = new List<ModReading>(readings);
        all.AddRange(notMods);
        return all;
    }
}
