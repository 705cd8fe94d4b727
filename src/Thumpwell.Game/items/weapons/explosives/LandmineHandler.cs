namespace Thumpwell;

/// <summary>The shop item of its own throwable template; the throw handler does all the work.</summary>
public class LandmineHandler : ThrowableObjHandler
{
}
