namespace Thumpwell.Engine;

// Placeholder so the scene layer builds; the input module replaces this file.
internal static class InputSystem
{
    public static void BeginFrame() { }
    public static void EndFrame() { }
}
