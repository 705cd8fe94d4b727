/*
 * Turns screen-space boxes, sprites and text into entries of the frame's render list, placed in
 * world space. ScreenToWorldMatrix builds the pixel-to-world map, which must be in ScreenToWorld,
 * with List set, before an Add method runs. AddSolid transforms its corners on the CPU, while
 * AddSprite and AddText pass a combined matrix along with the entry.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>What interface elements draw into: the frame's list and the map from screen pixels to the world.</summary>
internal struct UIDrawContext
{
    /// <summary>
    /// One buffer shared by all contexts: its vertices last only until the next AddSolid overwrites
    /// them.
    /// </summary>
    private static readonly ColoredVertex[] Solid = new ColoredVertex[6];

    public RenderList List;
    public Matrix ScreenToWorld;

    /// <summary>The world point of a screen point.</summary>
    public readonly Vector2 World(float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), ScreenToWorld);
        return p;
    }

    public readonly void AddSolid(Rect r, Color color)
    {
        if (r.width <= 0f || r.height <= 0f) return;
        var a = World(r.xMin, r.yMin);
        var b = World(r.xMax, r.yMin);
        var c = World(r.xMax, r.yMax);
        var d = World(r.xMin, r.yMax);
        // Two triangles, a-b-c and a-c-d, share the diagonal from a to c.
        Solid[0] = new ColoredVertex(a, color);
        Solid[1] = new ColoredVertex(b, color);
        Solid[2] = new ColoredVertex(c, color);
        Solid[3] = new ColoredVertex(a, color);
        Solid[4] = new ColoredVertex(c, color);
        Solid[5] = new ColoredVertex(d, color);
        List.AddTriangles(Solid);
    }

    public readonly void AddSprite(Sprite sprite, Rect r, Color color)
    {
        // Order matters: size first, then position in pixels, then the world map. Point (0,0)
        // lands on the box's minimum corner and (1,1) on its maximum.
        var world = Matrix.CreateScale(r.width, r.height, 1f) * Matrix.CreateTranslation(r.x, r.y, 0f) * ScreenToWorld;
        List.AddQuad(new SpriteQuad { sprite = sprite, world = world, color = color });
    }

    public readonly void AddText(Text text, Vector2 at, Vector2 scale, Color color)
    {
        var world = Matrix.CreateScale(scale.X, scale.Y, 1f) * Matrix.CreateTranslation(at.X, at.Y, 0f) * ScreenToWorld;
        List.AddText(new TextRun
        {
            text = text.text,
            font = text.font,
            fontSize = text.fontSize,
            color = color,
            world = world,
            alignment = text.alignment,
            characterOffsets = text.characterOffsets,
        });
    }

    /// <summary>Screen pixels → world, through the main camera (or the default view without one).</summary>
    public static Matrix ScreenToWorldMatrix(Camera? camera)
    {
        float halfHeight;
        Matrix cameraPose;
        if (camera != null)
        {
            halfHeight = camera.orthographicSize;
            var t = camera.transform;
            cameraPose = Matrix.CreateFromQuaternion(t.rotation) * Matrix.CreateTranslation(t.position.X, t.position.Y, 0f);
        }
        else
        {
            halfHeight = 5f;
            cameraPose = Matrix.Identity;
        }
        // Width follows the screen's aspect: without a camera, 1920x1080 gives 5 * 1920 / 1080,
        // about 8.89. Pixel (0,0) then maps to (-8.89, -5) and the middle, (960, 540), to (0, 0).
        var halfWidth = halfHeight * Screen.width / Screen.height;
        return Matrix.CreateScale(2f * halfWidth / Screen.width, 2f * halfHeight / Screen.height, 1f)
            * Matrix.CreateTranslation(-halfWidth, -halfHeight, 0f)
            * cameraPose;
    }
}
