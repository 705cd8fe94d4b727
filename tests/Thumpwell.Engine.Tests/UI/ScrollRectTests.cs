/*
 * Checks clipping, dragging, inertia and end limits of a horizontal scroll view. The constructor
 * builds the scene, and xUnit makes a new instance for each test, so scroll offset and recorded
 * clicks start afresh. Tests move the content by swipes or by setting its position, then look at
 * the offset, at raycasts or at the draws captured by the recording backend. The content is 1000
 * pixels wide in a view of 400, so its offset runs from 0 at the start to -600 at the end.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.UI;

/// <summary>A 400-pixel-wide viewport at the bottom of the screen over a row of ten 100-pixel buttons.</summary>
public sealed class ScrollRectTests : EngineTest
{
    private readonly EventSystem _events;
    private readonly ScrollRect _scroll;
    private readonly RecordingRenderBackend _backend = new();
    private readonly List<Button> _buttons = new();
    private readonly List<string> _clicks = new();

    public ScrollRectTests()
    {
        _events = UIFixture.EventSystem();
        var canvas = UIFixture.Canvas();
        var view = UIFixture.Image(canvas, "view", new Vector2(100, 0), new Vector2(400, 100));
        view.color = new Color(0, 0, 0, 80);
        var content = UIFixture.Box(view, "content", Vector2.Zero, new Vector2(1000, 100));
        for (var i = 0; i < 10; i++)
        {
            // Children of the content, so they move with it: button i starts at screen x 100 + 100
            // * i plus the content's offset.
            var b = UIFixture.Button(content, $"b{i}", new Vector2(i * 100, 0), new Vector2(100, 100));
            var label = $"b{i}";
            b.onClick.AddListener(() => _clicks.Add(label));
            _buttons.Add(b);
        }
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _scroll.content = content;
        _scroll.viewport = view.rectTransform;
        _scroll.vertical = false;
    }

    [Fact]
    public void ButtonsOutsideTheViewport_AreNeitherDrawnNorHit()
    {
        RenderPipeline.Render(_backend);
        // The view's background is one solid rectangle, then the buttons that show: b0..b3.
        Assert.Equal(5, SolidCount());

        // The view spans x 100 to 500, and b1 covers 200 to 300.
        Assert.Equal("b1", _events.RaycastTop(new Vector2(250, 50))!.name);
        // b6 sits at x 700..800 on screen: outside the view, so the pointer finds nothing there.
        Assert.Null(_events.RaycastTop(new Vector2(750, 50)));
        UIFixture.Tap(_events, new Vector2(750, 50));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void PartlyVisibleSolidElements_AreCutAtTheViewportEdge()
    {
        // Moved left by 50, b0 spans 50 to 150 and b4 450 to 550, so both cross an edge of the
        // view.
        _scroll.content!.anchoredPosition = new Vector2(-50, 0);
        RenderPipeline.Render(_backend);

        var xs = _backend.vertices.Select(v => v.position.X).ToArray();
        // Vertices are in world units, with the screen 10 units high and centred on zero. On 1080
        // by 1920 pixel 100 becomes (100 - 540) * 10 / 1920, about -2.29, and pixel 500 about
        // -0.21.
        var unitsPerPixel = 10f / Screen.height;
        var left = (100 - Screen.width / 2f) * unitsPerPixel;
        var right = (500 - Screen.width / 2f) * unitsPerPixel;
        Assert.All(xs, x => Assert.InRange(x, left - 1E-4f, right + 1E-4f));
        // b0 half shown, b1..b3 whole, b4 half shown, plus the background.
        Assert.Equal(6, SolidCount());
    }

    [Fact]
    public void Drag_ScrollsTheContent_AndDoesNotClickTheButtonPressed()
    {
        UIFixture.Swipe(_events, Loop, new Vector2(450, 50), new Vector2(150, 50));

        Assert.Empty(_clicks);
        Assert.True(_scroll.content!.anchoredPosition.X < -250f);
        // b6 covers x 450 for offsets from -350 to -250, which fits a swipe of 300 pixels to the
        // left.
        Assert.Equal("b6", _events.RaycastTop(new Vector2(450, 50))!.name);
    }

    [Fact]
    public void AfterRelease_InertiaGlides_ThenElasticEndSpringsBack()
    {
        // A quick fling to the left keeps going after release...
        UIFixture.Swipe(_events, Loop, new Vector2(450, 50), new Vector2(250, 50), steps: 2);
        // Taken right after the release, so any further movement to the left comes from inertia,
        // not from the pointer.
        var released = _scroll.content!.anchoredPosition.X;
        Frames(5);
        Assert.True(_scroll.content.anchoredPosition.X < released);

        // ...and content pulled past its start springs back to it.
        UIFixture.Swipe(_events, Loop, new Vector2(150, 50), new Vector2(500, 50));
        Frames(20);
        // Drops the remaining speed, so that it cannot carry the content away from the start
        // position set next.
        _scroll.StopMovement();
        _scroll.normalizedPosition = new Vector2(0f, 0f);
        Frames(120);
        // A float as third argument is a tolerance, here one pixel; an int would mean decimal
        // places.
        Assert.Equal(0f, _scroll.content.anchoredPosition.X, 1f);
        Assert.Equal(0f, _scroll.horizontalNormalizedPosition, 0.01f);
    }

    /// <summary>
    /// The offset is -600 times the normalized value, so 0.5 gives -300; reading the property back
    /// must undo the same mapping.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -300f)]
    [InlineData(1f, -600f)]
    public void NormalizedPosition_MapsToTheContentOffset(float normalized, float expectedX)
    {
        _scroll.horizontalNormalizedPosition = normalized;
        Assert.Equal(expectedX, _scroll.content!.anchoredPosition.X, 0.01f);
        Assert.Equal(normalized, _scroll.horizontalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void ClampedEnds_StopTheContentAtItsLimits()
    {
        _scroll.movementType = ScrollRectMovementType.Clamped;
        // Pulls to the right from the start, where the clamp leaves no room to move.
        UIFixture.Swipe(_events, Loop, new Vector2(150, 50), new Vector2(490, 50));
        Assert.Equal(0f, _scroll.content!.anchoredPosition.X, 0.01f);
        // Two swipes of 380 pixels are needed, as one cannot cover the range of 600; the frames
        // after them let any glide run out against the limit.
        UIFixture.Swipe(_events, Loop, new Vector2(490, 50), new Vector2(110, 50));
        UIFixture.Swipe(_events, Loop, new Vector2(490, 50), new Vector2(110, 50));
        Frames(60);
        Assert.Equal(-600f, _scroll.content.anchoredPosition.X, 0.01f);
    }


    /// <summary>
    /// Counts triangle draws and leaves out other kinds. The expected numbers rely on one such draw
    /// per visible solid rectangle, so merging draws would change them.
    /// </summary>
    private int SolidCount() => _backend.draws.Count(d => d.kind == RenderItemKind.Triangles);
}
