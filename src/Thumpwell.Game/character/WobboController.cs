namespace Thumpwell;

/// <summary>The character as a whole: its parts, its reactions to hits, its death and its return.</summary>
public class WobboController : Behaviour
{
}
