namespace Thumpwell;

/// <summary>The analytics and remote-configuration wrapper, bound run-wide; its reporting arrives with the analytics work.</summary>
public class FirebaseManager : Behaviour
{
}
