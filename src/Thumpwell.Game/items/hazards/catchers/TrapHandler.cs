namespace Thumpwell;

/// <summary>The trap is thrown like any thrown item; the trap itself does nothing with the swipe.</summary>
public class TrapHandler : ThrowableObjHandler
{
}
