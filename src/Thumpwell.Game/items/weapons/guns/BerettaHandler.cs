namespace Thumpwell;

/// <summary>The shop item of its own gun template; the shoot handler does all the work.</summary>
public class BerettaHandler : ShootableObjHandler
{
}
