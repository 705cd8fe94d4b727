namespace Thumpwell;

/// <summary>
/// The game's view of the fingers and the pointer. Bound run-wide and created when the application starts;
/// its queries arrive with the item framework.
/// </summary>
public class TouchManager : Behaviour
{
}
