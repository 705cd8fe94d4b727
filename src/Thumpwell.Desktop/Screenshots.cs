using System.Globalization;

namespace Thumpwell.Desktop;

/// <summary>Where F12 puts its pictures and F9 its clips: a <c>screenshots</c> folder in the data folder, one file per press, named by the time.</summary>
public static class Screenshots
{
    public const string FolderName = "screenshots";

    /// <summary>A new file for a picture taken at <paramref name="now"/>; a second one in the same second gets "-2", and so on.</summary>
    public static string NextPath(string dataFolder, DateTime now, string extension = ".png")
    {
        var folder = Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        var stem = "thumpwell-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{extension}");
        return path;
    }
}
