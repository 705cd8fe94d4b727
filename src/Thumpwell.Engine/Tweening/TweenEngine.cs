namespace Thumpwell.Engine;

// Placeholder so the scene layer builds; the tween module replaces this file.
internal static class TweenEngine
{
    public static void Update(float deltaTime, float unscaledDeltaTime) { }
    public static void Reset() { }
}
