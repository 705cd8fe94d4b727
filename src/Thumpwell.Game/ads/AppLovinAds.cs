namespace Thumpwell;

/// <summary>The advertisement service, bound run-wide; its formats arrive with the advertising work.</summary>
public class AppLovinAds : Behaviour
{
}
