using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.UI;

/// <summary>Builds small interfaces on a 1080 × 1920 screen, one canvas unit per pixel.</summary>
internal static class UIFixture
{
    public static Canvas Canvas(int sortingOrder = 0)
    {
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element anchored at its parent's lower-left corner, with its lower-left corner at <paramref name="min"/>.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 min, Vector2 size) =>
        RectTransform.Create(parent.transform, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, min, size);

    public static Image Image(Component parent, string name, Vector2 min, Vector2 size) =>
        Box(parent, name, min, size).gameObject.AddComponent<Image>();

    public static Button Button(Component parent, string name, Vector2 min, Vector2 size)
    {
        var image = Image(parent, name, min, size);
        return image.gameObject.AddComponent<Button>();
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public static void Swipe(EventSystem events, SceneLoop loop, Vector2 from, Vector2 to, int steps = 6)
    {
        events.ProcessPointer(0, from, true, false, true);
        loop.Run(1);
        for (var i = 1; i <= steps; i++)
        {
            events.ProcessPointer(0, Vector2.Lerp(from, to, (float)i / steps), false, false, true);
            loop.Run(1);
        }
        events.ProcessPointer(0, to, false, true, false);
        loop.Run(1);
    }

    public static void Tap(EventSystem events, Vector2 at)
    {
        events.ProcessPointer(0, at, true, false, true);
        events.ProcessPointer(0, at, false, true, false);
    }
}
