namespace Thumpwell;

/// <summary>Throws puffer fish along a swipe, or at the character on a tap.</summary>
public class PufferFishHandler : ThrowableObjHandler
{
}
