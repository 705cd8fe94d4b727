using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>
/// What a change of the saved record costs the frame that makes it: the real play scene's record serialised
/// and handed to the settings store, on a free disk, on a disk slowed to 40 ms a write, and while another
/// program holds the settings file locked. <see cref="SaveAndWaitForDisk"/> is the write itself, which the
/// frame no longer waits for.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    public enum Disk { Free, Slow, Locked }

    [Params(Disk.Free, Disk.Slow, Disk.Locked)]
    public Disk disk;

    private string _folder = string.Empty;
    private DataManager _data = null!;
    private SqliteConnection? _holder;

    [GlobalSetup]
    public void Setup()
    {
        SceneManager.ResetAll("Bench");
        _folder = Path.Combine(Path.GetTempPath(), $"thumpwell-bench-save-{Environment.ProcessId}-{disk}");
        PlayerPrefs.Open(_folder);
        new SceneLoop().Run(2);
        GameBoot.Start();
        _data = DataManager.Instance!;
        _data.SaveData();
        PlayerPrefs.Flush(TimeSpan.FromSeconds(10));
        SettingsStore.simulatedWriteDelay = disk == Disk.Slow ? TimeSpan.FromMilliseconds(40) : TimeSpan.Zero;
        if (disk != Disk.Locked) return;
        _holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = PlayerPrefs.filePath, Pooling = false }.ToString());
        _holder.Open();
        using var begin = _holder.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE;";
        begin.ExecuteNonQuery();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _holder?.Dispose();
        SettingsStore.simulatedWriteDelay = TimeSpan.Zero;
        PlayerPrefs.Close();
        SceneManager.ResetAll("Bench");
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One change of the record as the game makes it: the balance moves and the record is saved.</summary>
    [Benchmark]
    public void SaveOnTheFrame()
    {
        _data.PlayerData.gems++;
        _data.SaveData();
    }

    /// <summary>The same, then waiting until it is on disk (only on a free disk: elsewhere it would wait for the lock).</summary>
    [Benchmark]
    public void SaveAndWaitForDisk()
    {
        _data.PlayerData.gems++;
        _data.SaveData();
        if (disk == Disk.Free) PlayerPrefs.Flush(TimeSpan.FromSeconds(10));
    }
}
