using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// The player's way back to a saved game that could not be read: <c>--saves</c> lists the records kept
/// aside in the data folder, <c>--restore-save NAME</c> makes one of them the saved game again (the record in
/// use is kept aside in its turn, so nothing is lost either way). Works while the game is closed.
/// </summary>
public static class SaveRescue
{
    private const string RowPrefix = "row-";

    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
        if (!File.Exists(Path.Combine(dataDir, SettingsStore.FileName)))
        {
            error.WriteLine($"Thumpwell: there are no saves in {dataDir}.");
            return ExitCodes.Failed;
        }
        using var store = new SettingsStore(dataDir, TimeSpan.FromSeconds(2));
        if (!store.isPersistent)
        {
            error.WriteLine($"Thumpwell: the saves in {dataDir} cannot be changed now: {store.notSavingReason}. Close the game and try again.");
            return ExitCodes.Failed;
        }
        var kept = Kept(store);
        if (options.RestoreSave == null)
        {
            if (kept.Count == 0) output.WriteLine($"No saved game is kept aside in {dataDir}.");
            foreach (var (name, about) in kept) output.WriteLine($"{name}\t{about}");
            return ExitCodes.Ok;
        }

        var wanted = options.RestoreSave;
        if (!kept.Exists(k => k.Name == wanted))
        {
            error.WriteLine($"Thumpwell: no kept save is named \"{wanted}\". Run with --saves to list them.");
            return ExitCodes.BadOptions;
        }
        if (store.HasKey(DataManager.KEY_PLAYER_DATA))
        {
            var aside = FreeBackupKey(store);
            store.MoveKey(DataManager.KEY_PLAYER_DATA, aside);
            output.WriteLine($"The saved game in use is kept as {aside}.");
        }
        bool restored;
        if (wanted.StartsWith(RowPrefix, StringComparison.Ordinal))
        {
            store.Save();
            restored = store.RestoreKeptRow(long.Parse(wanted[RowPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture), DataManager.KEY_PLAYER_DATA);
        }
        else
        {
            restored = store.MoveKey(wanted, DataManager.KEY_PLAYER_DATA);
            store.Save();
        }
        if (!restored || !store.Flush(TimeSpan.FromSeconds(10)))
        {
            error.WriteLine($"Thumpwell: {wanted} could not be restored; the saves are as they were listed.");
            return ExitCodes.Failed;
        }
        output.WriteLine($"{wanted} is the saved game again. The game reads it at the next start; if it still cannot be read, it is kept aside again.");
        return ExitCodes.Ok;
    }

    /// <summary>The kept records, by the name <c>--restore-save</c> takes, with a line about each.</summary>
    private static List<(string Name, string About)> Kept(SettingsStore store)
    {
        var kept = new List<(string, string)>();
        foreach (var key in store.Keys())
        {
            if (!key.StartsWith(DataManager.KEY_PLAYER_DATA_BACKUP, StringComparison.Ordinal)) continue;
            var about = store.TryGetString(key, out var text) ? Preview(text) : "(stored as a number)";
            kept.Add((key, about));
        }
        foreach (var (row, key, reason, when) in store.KeptRows())
            if (key == DataManager.KEY_PLAYER_DATA) kept.Add(($"{RowPrefix}{row}", $"kept {when} UTC: {reason}"));
        return kept;
    }

    private static string FreeBackupKey(SettingsStore store)
    {
        if (!store.HasKey(DataManager.KEY_PLAYER_DATA_BACKUP)) return DataManager.KEY_PLAYER_DATA_BACKUP;
        for (var n = 2; ; n++)
        {
            var key = $"{DataManager.KEY_PLAYER_DATA_BACKUP}.{n}";
            if (!store.HasKey(key)) return key;
        }
    }

    private static string Preview(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 60 ? line : line[..60] + "…";
    }
}
