namespace Thumpwell.Desktop;

/// <summary>Builds the first scene of the run; the host calls it once, before the first frame.</summary>
public interface IGameStartup
{
    void BuildScene(HostOptions options);
}
