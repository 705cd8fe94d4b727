namespace Thumpwell.Engine;

// Placeholder so the scene layer builds; the reactive module replaces this file.
internal static class FrameScheduler
{
    public static void Tick() { }
    public static void Reset() { }
}
