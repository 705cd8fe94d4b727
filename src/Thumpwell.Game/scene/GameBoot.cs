namespace Thumpwell;

/// <summary>Start of a run: the run-wide container first, then the play scene.</summary>
public static class GameBoot
{
    public static void Start()
    {
        if (!ProjectContext.isBuilt) ProjectContext.Build(new GameInstaller());
        PlayScene.Load();
    }
}
