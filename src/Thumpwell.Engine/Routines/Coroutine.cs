namespace Thumpwell.Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
}
