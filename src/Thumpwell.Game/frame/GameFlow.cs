namespace Thumpwell;

/// <summary>Holds the name of the first scene that was installed, for the whole run.</summary>
public class GameFlow : Behaviour
{
    public string CurrentSceneName { get; set; } = string.Empty;
}
