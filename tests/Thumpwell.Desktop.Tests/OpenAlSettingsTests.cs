namespace Thumpwell.Desktop.Tests;

/// <summary>Whose OpenAL Soft settings the sound device opens with: the player's own when they have some, else the game's.</summary>
public sealed class OpenAlSettingsTests : LoggedTest
{
    [Theory]
    [InlineData("ALSOFT_CONF=/srv/mine.conf", "", "/srv/mine.conf")]
    [InlineData("HOME=/home/p", "/home/p/.alsoftrc", "/home/p/.alsoftrc")]
    [InlineData("HOME=/home/p", "/home/p/.config/alsoft.conf", "/home/p/.config/alsoft.conf")]
    [InlineData("HOME=/home/p XDG_CONFIG_HOME=/cfg", "/cfg/alsoft.conf", "/cfg/alsoft.conf")]
    [InlineData("HOME=/home/p XDG_CONFIG_HOME=/cfg", "/home/p/.config/alsoft.conf", null)]
    [InlineData("APPDATA=/appdata", "/appdata/alsoft.ini", "/appdata/alsoft.ini")]
    [InlineData("HOME=/home/p APPDATA=/appdata", "", null)]
    [InlineData("", "", null)]
    public void ThePlayersOwnConfig_IsFound_AndNothingElseCounts(string variables, string existing, string? expected)
    {
        var env = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        var files = existing.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Path.GetFullPath).ToHashSet();

        var own = OpenAlSettings.PlayersOwn(name => env.GetValueOrDefault(name), path => files.Contains(Path.GetFullPath(path)));

        Assert.Equal(expected == null ? null : Path.GetFullPath(expected), own == null ? null : Path.GetFullPath(own));
    }
}
