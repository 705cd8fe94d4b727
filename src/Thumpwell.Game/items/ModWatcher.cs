using System.Collections.Concurrent;

namespace Thumpwell;

/// <summary>
/// Watches a mods folder off the main thread and reads again each mod whose files change, a moment after the
/// last change (an editor saves in several writes). The main thread takes the readings when it likes; asking
/// whether there are any costs nothing. Where the system cannot watch the folder, it is looked over twice a
/// second instead.
/// </summary>
public sealed class ModWatcher : IDisposable
{
    /// <summary>How long the files of a mod must stay unchanged before it is read again.</summary>
    public const int SettleMilliseconds = 150;

    public const int PollMilliseconds = 500;

    private readonly string _root;
    private readonly IReadOnlyList<ModFamily> _families;
    private readonly ConcurrentQueue<ModReading> _readings = new();
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly object _reading = new();
    private readonly Timer _settle;
    private readonly FileSystemWatcher? _watcher;
    private readonly Timer? _poll;
    private Dictionary<string, long> _stamps = new(StringComparer.Ordinal);
    private bool _disposed;

    public ModWatcher(string root, IReadOnlyList<ModFamily> families)
    {
        _root = Path.GetFullPath(root);
        _families = families;
        _settle = new Timer(_ => ReadChanged(), null, Timeout.Infinite, Timeout.Infinite);
        try
        {
            _watcher = new FileSystemWatcher(_root)
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            };
            _watcher.Changed += OnChange;
            _watcher.Created += OnChange;
            _watcher.Deleted += OnChange;
            _watcher.Renamed += OnRename;
            _watcher.Error += OnError;
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            _watcher?.Dispose();
            _watcher = null;
            WhyPolling = e.Message;
            _stamps = Stamps();
            _poll = new Timer(_ => Poll(), null, PollMilliseconds, PollMilliseconds);
        }
    }

    /// <summary>Why the folder is looked over rather than watched, or null while it is watched.</summary>
    public string? WhyPolling { get; }

    /// <summary>Whether readings wait to be taken.</summary>
    public bool HasNews => !_readings.IsEmpty;

    public bool TryTake(out ModReading reading) => _readings.TryDequeue(out reading!);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _watcher?.Dispose();
        _poll?.Dispose();
        _settle.Dispose();
    }

    private void OnChange(object sender, FileSystemEventArgs e) => Note(e.FullPath);

    private void OnRename(object sender, RenamedEventArgs e)
    {
        Note(e.OldFullPath);
        Note(e.FullPath);
    }

    // Events were lost (the system's queue overflowed): every mod there is, and every one there was, is read again.
    private void OnError(object sender, ErrorEventArgs e)
    {
        var notMods = new List<ModReading>();
        lock (_gate)
        {
            foreach (var folder in ModScan.Folders(_root, notMods)) _changed.Add(Path.GetFileName(folder));
            foreach (var folder in _stamps.Keys) _changed.Add(folder);
        }
        Settle();
    }

    /// <summary>The mod folder a changed path is in, noted to be read once things settle.</summary>
    private void Note(string path)
    {
        var relative = Path.GetRelativePath(_root, path);
        if (relative == "." || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return;
        var separator = relative.IndexOfAny(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar });
        var folder = separator < 0 ? relative : relative[..separator];
        if (folder.StartsWith('.')) return;
        lock (_gate) _changed.Add(folder);
        Settle();
    }

    private void Settle()
    {
        lock (_gate)
        {
            if (!_disposed) _settle.Change(SettleMilliseconds, Timeout.Infinite);
        }
    }

    private void ReadChanged()
    {
        string[] folders;
        lock (_gate)
        {
            if (_disposed) return;
            folders = _changed.ToArray();
            _changed.Clear();
        }
        Array.Sort(folders, StringComparer.Ordinal);
        lock (_reading)
        {
            foreach (var folder in folders)
            {
                var path = Path.Combine(_root, folder);
                // A plain file beside the mods is no mod; a folder that was one and is gone is read as gone.
                if (File.Exists(path)) continue;
                var reading = ModReader.Read(path, _families);
                // Drawn here, off the frame, so the frame that first shows the new picture only uploads it.
                if (reading.Kind != null) Assets.Prepare(reading.Kind.Pictures.ToArray()).Wait();
                _readings.Enqueue(reading);
            }
        }
    }

    private void Poll()
    {
        var now = Stamps();
        lock (_gate)
        {
            if (_disposed) return;
            foreach (var (folder, stamp) in now)
                if (!_stamps.TryGetValue(folder, out var before) || before != stamp) _changed.Add(folder);
            foreach (var folder in _stamps.Keys)
                if (!now.ContainsKey(folder)) _changed.Add(folder);
            _stamps = now;
        }
        ReadChanged();
    }

    /// <summary>Each mod folder's files, summed up by sizes and times: a change of any file changes its stamp.</summary>
    private Dictionary<string, long> Stamps()
    {
        var stamps = new Dictionary<string, long>(StringComparer.Ordinal);
        var notMods = new List<ModReading>();
        foreach (var folder in ModScan.Folders(_root, notMods))
        {
            long stamp = 17;
            try
            {
                foreach (var file in new DirectoryInfo(folder).EnumerateFileSystemInfos())
                    stamp = stamp * 31 + file.Name.GetHashCode() ^ file.LastWriteTimeUtc.Ticks ^ (file is FileInfo f ? f.Length : 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stamp = -1;
            }
            stamps[Path.GetFileName(folder)] = stamp;
        }
        return stamps;
    }
}
