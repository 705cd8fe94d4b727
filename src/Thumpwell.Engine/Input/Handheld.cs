namespace Thumpwell.Engine;

/// <summary>Phone-only device features; on a desktop they only leave a trace in the debug log.</summary>
public static class Handheld
{
    /// <summary>Vibrates the device briefly.</summary>
    public static void Vibrate() => Debug.LogDebug("Vibrate");

    /// <summary>Vibrates the device for <paramref name="milliseconds"/>.</summary>
    public static void Vibrate(int milliseconds) => Debug.LogDebug($"Vibrate {milliseconds} ms");
}
