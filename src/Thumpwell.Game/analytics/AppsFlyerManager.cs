namespace Thumpwell;

/// <summary>Attribution, bound run-wide; its events arrive with the attribution work.</summary>
public class AppsFlyerManager : Behaviour
{
}
