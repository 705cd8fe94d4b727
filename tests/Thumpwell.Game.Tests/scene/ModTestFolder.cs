using System.IO.Compression;
using System.Text;

namespace Thumpwell.Game.Tests;

/// <summary>
/// A mods folder of a test's own, made in the temp folder with copies of the repository's example mods, and made
/// the one the game reads (<see cref="ModFolder.chosen"/>) until disposed.
/// </summary>
public sealed class ModTestFolder : IDisposable
{
    public static readonly string Examples = Path.Combine(GameSources.RepositoryRoot(), "mods", "examples");

    public ModTestFolder(bool withExamples = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "thumpwell-mods-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        if (withExamples)
            foreach (var example in Directory.GetDirectories(Examples)) Copy(example, Path.GetFileName(example));
        ModFolder.chosen = Root;
    }

    public string Root { get; }

    public string Mod(string folder) => Path.Combine(Root, folder);

    /// <summary>Copies a mod folder in under <paramref name="name"/>.</summary>
    public string Copy(string from, string name)
    {
        var to = Mod(name);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        return to;
    }

    /// <summary>A copy of an example mod under another folder name, for a case to spoil.</summary>
    public string CopyExample(string example, string name) => Copy(Path.Combine(Examples, example), name);

    public void Write(string folder, string file, string text)
    {
        Directory.CreateDirectory(Mod(folder));
        File.WriteAllText(Path.Combine(Mod(folder), file), text);
    }

    public void Write(string folder, string file, byte[] bytes)
    {
        Directory.CreateDirectory(Mod(folder));
        File.WriteAllBytes(Path.Combine(Mod(folder), file), bytes);
    }

    /// <summary>Changes a field of a mod's kind.json as a maker would, in the text (comments kept).</summary>
    public void SetField(string folder, string field, string json)
    {
        var path = Path.Combine(Mod(folder), ModReader.KindFile);
        var lines = File.ReadAllLines(path).ToList();
        var at = lines.FindIndex(l => l.TrimStart().StartsWith($"\"{field}\":", StringComparison.Ordinal));
        var line = $"  \"{field}\": {json},";
        if (at >= 0) lines[at] = line;
        else lines.Insert(1, line);
        File.WriteAllLines(path, lines);
    }

    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/> whose header is right; its pixels only for small sizes.</summary>
    public static byte[] Png(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        var rows = Math.Min(height, 64);
        for (var y = 0; y < rows; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < Math.Min(width, 64); x++) raw.Write(new byte[] { 220, 80, 40, 255 });
        }
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    public void Dispose()
    {
        ModFolder.chosen = null;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file the watcher still holds: the temp folder is cleaned by the system later.
        }
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, data.Length);
        file.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc(typed));
        file.Write(crc);
    }

    private static void BigEndian(byte[] into, int at, int value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
