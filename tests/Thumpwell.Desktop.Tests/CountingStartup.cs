namespace Thumpwell.Desktop.Tests;

/// <summary>A first scene that only counts how often the host asked for it.</summary>
internal sealed class CountingStartup : IGameStartup
{
    public int Builds;

    public void BuildScene(HostOptions options) => Builds++;
}
