namespace Thumpwell;

/// <summary>One spawned item instance (its behaviour arrives with the item framework).</summary>
public class Stuff : Behaviour
{
}
