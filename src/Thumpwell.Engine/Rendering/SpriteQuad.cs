using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A textured quad to draw. <see cref="world"/> maps the unit square ((0, 0) bottom-left to (1, 1) top-right)
/// onto the world; texture coordinates follow it, mirrored by the flips and shifted by <see cref="uvOffset"/>
/// (the texture repeats).
/// </summary>
public struct SpriteQuad
{
    public Sprite sprite;
    public Matrix world;
    public Color color;
    public bool flipX;
    public bool flipY;
    public Vector2 uvOffset;

    /// <summary>Adds the quad's light to what lies under it, as much as the colour's alpha says, instead of covering it.</summary>
    public bool additive;

    /// <summary>The world point of a corner of the unit square.</summary>
    public readonly Vector2 Corner(float u, float v)
    {
        var p = Vector3.Transform(new Vector3(u, v, 0f), world);
        return new Vector2(p.X, p.Y);
    }
}
