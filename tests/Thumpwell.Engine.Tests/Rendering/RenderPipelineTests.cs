/*
 * Tests how the render pipeline turns scene renderers, text labels, overlays and the main camera
 * into an ordered list of draws. Each test builds objects, then either renders into the recording
 * backend and reads its draws, vertices and view, or inspects the pipeline's last list or a list
 * of its own. The ordering tests place sprites at numbered x positions, so that a recorded quad
 * can be turned back into a name. Sorting layers and overlays are set through static calls, so
 * they belong to the pipeline and not to a single test object.
 */
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Rendering;

public sealed class RenderPipelineTests : EngineTest
{
    /// <summary>
    /// At the default 100 pixels per unit this is one unit square, as the size checks below
    /// confirm.
    /// </summary>
    private static readonly Sprite Square = Sprite.Create("square", 100, 100);

    private readonly RecordingRenderBackend _backend = new();

    /// <summary>
    /// Sets no position, so a sprite made here must be placed and entered in _byX by the caller
    /// before DrawnNames can name it.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, string layer = SortingLayer.DefaultName, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Square;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Renders one frame and returns what was drawn, in draw order. Text is reported by its string,
    /// a quad by the name registered for its x position, and other kinds by the kind's own name,
    /// such as "LineStrip".
    /// </summary>
    private string[] DrawnNames()
    {
        RenderPipeline.Render(_backend);
        var names = new List<string>();
        foreach (var d in _backend.draws)
            names.Add(d.kind == RenderItemKind.Text ? d.text! : d.kind == RenderItemKind.Quad ? NameAt(d.position) : d.kind.ToString());
        return names.ToArray();
    }

    // Each test sprite sits at x = its creation index, so the quad's centre says which object it was.
    private readonly List<string> _byX = new();

    /// <summary>
    /// Rounding absorbs float error in the centre. It works only for sprites whose pivot is in the
    /// middle, because only then does the quad's centre equal the object's position.
    /// </summary>
    private string NameAt(Vector2 centre) => _byX[(int)MathF.Round(centre.X)];

    private SpriteRenderer Placed(string name, string layer = SortingLayer.DefaultName, int order = 0)
    {
        var r = MakeSprite(name, layer, order);
        // The position must be taken before the name is added: with two names registered the new
        // sprite goes to x = 2, which is the index its name is about to get.
        r.transform.position = new Vector3(_byX.Count, 0f, 0f);
        _byX.Add(name);
        return r;
    }

    /// <summary>
    /// Layer outranks order: "fg" has order -5 and "bg" has 10, yet "bg" comes first and "fg"
    /// follows all the Default sprites. Inside Default the orders run -1, 0, 0, 2, and the two
    /// zeros keep creation order.
    /// </summary>
    [Fact]
    public void Order_IsLayerThenOrderThenCreation()
    {
        Placed("fg", "Foreground", -5);
        Placed("default+2", order: 2);
        Placed("bg", "Background", 10);
        Placed("default0-a");
        Placed("default-1", order: -1);
        Placed("default0-b");
        Placed("overlay", "Overlay");

        Assert.Equal(new[] { "bg", "default-1", "default0-a", "default0-b", "default+2", "fg", "overlay" }, DrawnNames());
    }

    [Fact]
    public void Order_ChangesTakeEffectNextFrame_AndTiesStayInCreationOrder()
    {
        var a = Placed("a");
        Placed("b");
        Placed("c");
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames());

        a.sortingOrder = 1;
        Assert.Equal(new[] { "b", "c", "a" }, DrawnNames());
        // A second render with nothing changed must give the same order, so sorting an already
        // sorted set may not disturb the tie between "b" and "c".
        Assert.Equal(new[] { "b", "c", "a" }, DrawnNames());
    }

    /// <summary>
    /// Every way of hiding a sprite is tried beside one visible sprite: component off, object off,
    /// parent off, no sprite, and destroyed.
    /// </summary>
    [Fact]
    public void OnlyActiveEnabledRenderersWithASprite_AreDrawn()
    {
        var disabled = Placed("disabled");
        var inactive = Placed("inactive");
        var parent = new GameObject("parent");
        var child = MakeSprite("child", parent: parent.transform);
        // The parent has no sprite and no entry in _byX, so the child takes x = 2. Setting the
        // world position after parenting keeps that number valid.
        child.transform.position = new Vector3(_byX.Count, 0f, 0f);
        _byX.Add("child");
        var noSprite = Placed("no sprite");
        var destroyed = Placed("destroyed");
        Placed("shown");

        disabled.enabled = false;
        inactive.gameObject.SetActive(false);
        parent.SetActive(false);
        noSprite.sprite = null;
        EngineObject.Destroy(destroyed.gameObject);
        // Destroy takes effect during a frame and not inside the call, so one frame must pass
        // before rendering.
        Frames(1);

        Assert.Equal(new[] { "shown" }, DrawnNames());

        disabled.enabled = true;
        parent.SetActive(true);
        // Renderers that come back take their old place by creation order; they are not appended
        // after "shown".
        Assert.Equal(new[] { "disabled", "child", "shown" }, DrawnNames());
    }

    /// <summary>
    /// Fails while its items are being collected, which lets a test check that one bad renderer
    /// doesn't cost the others their draws.
    /// </summary>
    private sealed class Throwing : Renderer
    {
        public override Bounds bounds => default;
        protected internal override void AddRenderItems(RenderList list) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Three points make a strip whose last vertex, (2, 0), is easy to recognise in the recorded
    /// vertex buffer.
    /// </summary>
    private sealed class Lines : IRenderOverlay
    {
        public void AddRenderItems(RenderList list) =>
            list.AddLineStrip(new[] { Vector2.Zero, Vector2.One, new Vector2(2f, 0f) }, Color.Red, 0.1f);
    }

    /// <summary>
    /// The overlay is registered first and the failing renderer sits in the last default layer, so
    /// neither registration order nor sorting layer can explain why the line strip comes out last.
    /// </summary>
    [Fact]
    [ExpectError("Drawing Throwing on bad failed: System.InvalidOperationException: boom")]
    public void OverlaysDrawLast_AndAFailingRendererIsLoggedWhileTheRestDraw()
    {
        RenderPipeline.AddOverlay(new Lines());
        Placed("before");
        new GameObject("bad").AddComponent<Throwing>().sortingLayerName = "Overlay";
        Placed("after", "Foreground");
        var errors = Debug.ErrorCount;

        Assert.Equal(new[] { "before", "after", "LineStrip" }, DrawnNames());
        Assert.Equal(errors + 1, Debug.ErrorCount);
        var line = _backend.draws[2];
        Assert.Equal(3, line.vertexCount);
        // The draw's vertices lie in a buffer shared by the frame, so the third point is found at
        // firstVertex + 2 and not at index 2.
        Assert.Equal(new Vector2(2f, 0f), _backend.vertices[line.firstVertex + 2].position);
    }

    /// <summary>
    /// A refused name leaves the previous layer in place instead of falling back to Default, and
    /// logs one warning.
    /// </summary>
    [Fact]
    [ExpectWarning("Sorting layer \"NoSuchLayer\" refused on a")]
    public void UnknownSortingLayer_IsRefused()
    {
        var r = Placed("a", "Foreground");
        var warnings = Debug.WarningCount;

        r.sortingLayerName = "NoSuchLayer";

        Assert.Equal("Foreground", r.sortingLayerName);
        Assert.Equal(warnings + 1, Debug.WarningCount);
    }

    [Fact]
    [ExpectWarning("Sorting layers refused")]
    public void SortingLayerTable_CanBeReplaced_AndMustKeepDefault()
    {
        SortingLayer.SetLayers("Far", SortingLayer.DefaultName, "Near");
        var near = Placed("near", "Near");
        Placed("far", "Far");
        Assert.Equal(new[] { "far", "near" }, DrawnNames());

        // Both calls are refused, the first because it leaves out the default layer and the second
        // because "Far" appears twice. The table set earlier stays whole, and so does the layer of
        // a renderer already using it.
        SortingLayer.SetLayers("Only");
        SortingLayer.SetLayers("Far", "Far", SortingLayer.DefaultName);
        Assert.Equal(new[] { "Far", SortingLayer.DefaultName, "Near" }, SortingLayer.layers);
        Assert.Equal("Near", near.sortingLayerName);
    }

    [Theory]
    // pivot x, flipX → x range of the quad for a 2-unit-wide sprite at the origin
    [InlineData(0.5f, false, -1f, 1f)]
    [InlineData(0f, false, 0f, 2f)]
    [InlineData(0f, true, -2f, 0f)]
    [InlineData(0.25f, true, -1.5f, 0.5f)]
    public void SpriteQuad_IsPlacedByPivot_AndFlipMirrorsAboutIt(float pivotX, bool flipX, float left, float right)
    {
        var go = new GameObject("s");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create("wide", 200, 100, pivot: new Vector2(pivotX, 0f));
        r.flipX = flipX;

        RenderPipeline.Render(_backend);

        var quad = RenderPipeline.lastList.GetQuad(0);
        // Corner (0, 0) is the lower left of the placed quad even when flipped; the mirroring of
        // the image travels separately in flipX.
        Assert.Equal(new Vector2(left, 0f), quad.Corner(0f, 0f));
        Assert.Equal(new Vector2(right, 1f), quad.Corner(1f, 1f));
        Assert.Equal(flipX, quad.flipX);
        Assert.Equal(new Vector3((left + right) / 2f, 0.5f, 0f), r.bounds.center);
    }

    /// <summary>
    /// The size override replaces the sprite's own 1 by 1 size and is then scaled: 3 by 1 times 2
    /// gives 6 by 2. Centred on (3, 4), that spans (0, 3) to (6, 5).
    /// </summary>
    [Fact]
    public void SpriteQuad_FollowsTransform_AndSizeOverride()
    {
        var go = new GameObject("s");
        go.transform.position = new Vector3(3f, 4f, 0f);
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Square;
        r.size = new Vector2(3f, 1f);
        r.color = Color.Red;

        RenderPipeline.Render(_backend);

        var quad = RenderPipeline.lastList.GetQuad(0);
        Assert.Equal(new Vector2(0f, 3f), quad.Corner(0f, 0f));
        Assert.Equal(new Vector2(6f, 5f), quad.Corner(1f, 1f));
        Assert.Equal(Color.Red, _backend.draws[0].color);
        Assert.Equal(new Vector3(6f, 2f, 0f), r.bounds.size);
    }

    [Fact]
    public void TextLabel_IsARun_WithItsOffsetsAndAlignment()
    {
        var go = new GameObject("t");
        go.transform.position = new Vector3(1f, 2f, 0f);
        var label = go.AddComponent<TextLabel>();
        label.text = "Hi";
        label.fontSize = 0.75f;
        label.alignment = TextAnchor.UpperLeft;
        var offsets = new[] { new Vector2(0f, 0.1f), Vector2.Zero };
        label.characterOffsets = offsets;
        // A label without text must add no draw, which is why exactly one draw is expected below.
        new GameObject("empty").AddComponent<TextLabel>();

        RenderPipeline.Render(_backend);

        Assert.Single(_backend.draws);
        var run = RenderPipeline.lastList.GetText(0);
        Assert.Equal("Hi", run.text);
        Assert.Equal(0.75f, run.fontSize);
        Assert.Equal(TextAnchor.UpperLeft, run.alignment);
        // The run carries the caller's own array, not a copy, so later changes to that array are
        // visible through the run.
        Assert.Same(offsets, run.characterOffsets);
        Assert.Equal(new Vector3(1f, 2f, 0f), run.world.Translation);
        Assert.True(label.bounds.center.X > 1f && label.bounds.center.Y < 2f, "upper-left text extends right of and below its position");
    }

    [Fact]
    public void View_ComesFromMainCamera_OrADefault()
    {
        RenderPipeline.Render(_backend);
        Assert.False(_backend.view.hasCamera);

        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.backgroundColor = Color.Teal;
        cam.orthographicSize = 9.6f;
        RenderPipeline.Render(_backend);

        Assert.True(_backend.view.hasCamera);
        Assert.Equal(Color.Teal, _backend.view.backgroundColor);
        // orthographicSize is half the view height, so 19.2 units at 0.01 units per pixel means
        // 1920 pixels. The point (5.4, 9.6) is then the view's upper right corner and must land on
        // (1, 1) in clip space.
        Assert.Equal(0.01f, _backend.view.unitsPerPixel, 5);
        var corner = Vector3.Transform(new Vector3(5.4f, 9.6f, 0f), _backend.view.worldToClip);
        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);
    }

    /// <summary>
    /// A strip needs two points and a width above zero, and text needs at least one character.
    /// Triangles are cut down to whole ones: 2 vertices give nothing, while 5 give one triangle of
    /// 3 vertices, the only item left.
    /// </summary>
    [Fact]
    public void RenderList_DropsDegenerateShapes_AndRefusesWrongKindReads()
    {
        var list = new RenderList();
        list.AddLineStrip(new[] { Vector2.Zero }, Color.White, 1f);
        list.AddLineStrip(new[] { Vector2.Zero, Vector2.One }, Color.White, 0f);
        list.AddTriangles(new ColoredVertex[2]);
        list.AddTriangles(new ColoredVertex[5]);
        list.AddText(new TextRun { text = "" });

        Assert.Equal(1, list.count);
        Assert.Equal(3, list.GetVertices(0).Length);
        Assert.Throws<InvalidOperationException>(() => list.GetQuad(0));
    }

    [Fact]
    public void BuildingTheFrame_AllocatesNothing_InSteadyState()
    {
        new GameObject("cam").AddComponent<Camera>();
        for (var i = 0; i < 50; i++) Placed("s" + i, i % 2 == 0 ? "Foreground" : SortingLayer.DefaultName, i % 5);
        new GameObject("t").AddComponent<TextLabel>().text = "score";
        RenderPipeline.AddOverlay(new StaticLines());
        var list = new RenderList();
        // The first builds may grow buffers and fill caches, so they run before the measurement
        // starts.
        for (var i = 0; i < 5; i++) RenderPipeline.Build(list);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) RenderPipeline.Build(list);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 sprites, one label and one overlay strip make 52 items; the camera adds none. The
        // count also proves that the builds measured did real work and that each build starts from
        // an empty list.
        Assert.Equal(52, list.count);
    }

    private sealed class StaticLines : IRenderOverlay
    {
        /// <summary>
        /// The points are kept in a field because an array created on each call, as in Lines, would
        /// count as an allocation in the measurement.
        /// </summary>
        private readonly Vector2[] _points = { Vector2.Zero, Vector2.One };
        public void AddRenderItems(RenderList list) => list.AddLineStrip(_points, Color.White, 0.1f);
    }
}
