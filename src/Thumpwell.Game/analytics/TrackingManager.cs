namespace Thumpwell;

/// <summary>The only route by which play code reports events, bound run-wide; its events arrive with the analytics work.</summary>
public class TrackingManager : Behaviour
{
}
