namespace Thumpwell;

/// <summary>Marks the objects that belong to the huggy skin.</summary>
public class SkinHuggy : Behaviour
{
}
