namespace Thumpwell;

/// <summary>The shop item of a player-made held weapon: one in play at a time, spawned under the finger.</summary>
public class ModHeldHandler : MeleeHandler
{
}
