namespace Thumpwell;

public static class FileExtensions
{
    public static void CreateDirectoryIfNotExists(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
    }
}
