/*
 * Checks that RectTransform.Create names, parents and places an element from its anchors, pivot,
 * offset and size.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.UI;

public sealed class RectTransformTests : EngineTest
{
    [Fact]
    public void Create_MakesANamedChildElement_PlacedByItsAnchorsPivotAndSize()
    {
        var canvas = UIFixture.Canvas();
        Frames(1);

        var rt = RectTransform.Create(canvas.transform, "Badge", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -30f), new Vector2(200f, 100f));

        Assert.Equal("Badge", rt.gameObject.name);
        Assert.Same(canvas.transform, rt.transform.parent);
        var box = rt.screenRect;
        // Anchors and pivot at (1, 1) tie the element's top right corner to the canvas's. On 1080
        // by 1920 its lower left corner is then at 860, 1790.
        Assert.Equal(1080f - 20f - 200f, box.x, 2);
        Assert.Equal(1920f - 30f - 100f, box.y, 2);
        Assert.Equal(200f, box.width, 2);
        Assert.Equal(100f, box.height, 2);
    }
}
