using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Draws a frame's primitives with MonoGame: one batch of textured triangles in world space, projected by the
/// camera, flushed whenever the texture or sampler changes. Lines and filled triangles use a white texel;
/// text comes from FontStashSharp glyph quads placed in the text's world plane.
/// </summary>
internal sealed class MonoGameRenderBackend : IRenderBackend, IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 4096;

    // Projection keeps x and y and flattens depth, so objects at any z stay inside the clip volume.
    private static readonly Matrix FlattenDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _white;
    private readonly FontAsset? _defaultFont;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxVertices / 4 * 6];
    private readonly HashSet<string> _reportedBroken = new(StringComparer.Ordinal);
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private RenderView _view;
    // Target pixels per virtual-screen pixel: the window's frame is drawn at the size it has on screen.
    private float _pixelScale = 1f;

    // The text run being drawn, while FontStashSharp hands back its glyph quads.
    private Matrix _textWorld;
    private float _textUnitsPerPixel;
    private Vector2[]? _textOffsets;
    private List<Glyph>? _textGlyphs;
    private int _textGlyphCursor;

    public MonoGameRenderBackend(GraphicsDevice device, FontAsset? defaultFont)
    {
        _device = device;
        _defaultFont = defaultFont;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { Color.White });
    }

    public GraphicsDevice GraphicsDevice => _device;

    public void Begin(in RenderView view)
    {
        _view = view;
        _pixelScale = view.pixelHeight > 0 ? _device.Viewport.Height / (float)view.pixelHeight : 1f;
        _device.Clear(view.backgroundColor);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = view.worldToClip * FlattenDepth;
        _vertexCount = 0;
        _indexCount = 0;
        _texture = null;
    }

    public void DrawQuad(in SpriteQuad quad)
    {
        var texture = TextureOf(quad.sprite);
        if (texture == null) return;
        var sampler = quad.uvOffset == Vector2.Zero ? SamplerState.LinearClamp : SamplerState.LinearWrap;
        Use(texture, sampler, 4, 6);
        var color = quad.additive ? Additive(quad.color) : Premultiply(quad.color);
        var first = _vertexCount;
        for (var corner = 0; corner < 4; corner++)
        {
            float x = corner & 1, y = corner >> 1;
            var u = (quad.flipX ? 1f - x : x) + quad.uvOffset.X;
            var v = (quad.flipY ? y : 1f - y) - quad.uvOffset.Y;
            var p = quad.Corner(x, y);
            _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(p, 0f), color, new Vector2(u, v));
        }
        AddQuadIndices(first, first + 1, first + 2, first + 3);
    }

    public void DrawText(in TextRun text)
    {
        var asset = text.font ?? _defaultFont;
        if (asset == null) return;
        var system = FontSystemOf(asset);
        if (system == null) return;

        // Glyphs are rasterised at the size they appear in the target drawn into, so text is crisp.
        var axis = new Vector2(text.world.M11, text.world.M12).Length();
        var pixels = Math.Clamp((int)MathF.Round(text.fontSize * axis / _view.unitsPerPixel * _pixelScale), 4, 400);
        var font = system.GetFont(pixels);
        var size = font.MeasureString(text.text);
        var column = (int)text.alignment % 3;
        var row = (int)text.alignment / 3;
        var origin = new Vector2(-size.X * column * 0.5f, -size.Y * row * 0.5f);

        _textWorld = text.world;
        _textUnitsPerPixel = text.fontSize / pixels;
        _textOffsets = text.characterOffsets;
        _textGlyphs = _textOffsets != null ? font.GetGlyphs(text.text, origin) : null;
        _textGlyphCursor = 0;
        font.DrawText(this, text.text, origin, Premultiply(text.color));
        _textOffsets = null;
        _textGlyphs = null;
    }

    public void DrawLineStrip(ReadOnlySpan<ColoredVertex> points, float width, bool loop)
    {
        var segments = loop ? points.Length : points.Length - 1;
        var half = width * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var along = b.position - a.position;
            if (along.LengthSquared() < 1e-12f) continue;
            along.Normalize();
            // Each segment runs half a width past its ends, which closes the gaps at the joins.
            var side = new Vector2(-along.Y, along.X) * half;
            var start = a.position - along * half;
            var end = b.position + along * half;
            Use(_white, SamplerState.PointClamp, 4, 6);
            var first = _vertexCount;
            var ca = Premultiply(a.color);
            var cb = Premultiply(b.color);
            _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(start - side, 0f), ca, Vector2.Zero);
            _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(end - side, 0f), cb, Vector2.Zero);
            _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(start + side, 0f), ca, Vector2.Zero);
            _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(end + side, 0f), cb, Vector2.Zero);
            AddQuadIndices(first, first + 1, first + 2, first + 3);
        }
    }

    public void DrawTriangles(ReadOnlySpan<ColoredVertex> vertices)
    {
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            Use(_white, SamplerState.PointClamp, 3, 3);
            for (var k = 0; k < 3; k++)
            {
                _indices[_indexCount++] = (short)_vertexCount;
                var v = vertices[i + k];
                _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(v.position, 0f), Premultiply(v.color), Vector2.Zero);
            }
        }
    }

    public void End() => Flush();

    /// <summary>Makes the sprite's texture now, ahead of the frame that first draws it (<see cref="TextureUploads"/>).</summary>
    public void MakeTexture(Sprite sprite) => TextureOf(sprite);

    /// <summary>A glyph quad from FontStashSharp, in text pixels (y down): placed into the text's world plane.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var offset = Vector2.Zero;
        if (_textOffsets != null && _textGlyphs != null)
        {
            while (_textGlyphCursor < _textGlyphs.Count && _textGlyphs[_textGlyphCursor].Bounds.IsEmpty) _textGlyphCursor++;
            if (_textGlyphCursor < _textGlyphs.Count)
            {
                var index = _textGlyphs[_textGlyphCursor++].Index;
                if (index < _textOffsets.Length) offset = _textOffsets[index];
            }
        }
        Use(texture, SamplerState.LinearClamp, 4, 6);
        var first = _vertexCount;
        _vertices[_vertexCount++] = Place(topLeft, offset);
        _vertices[_vertexCount++] = Place(topRight, offset);
        _vertices[_vertexCount++] = Place(bottomLeft, offset);
        _vertices[_vertexCount++] = Place(bottomRight, offset);
        AddQuadIndices(first, first + 1, first + 2, first + 3);
    }

    public void Dispose()
    {
        Flush();
        _effect.Dispose();
        _white.Dispose();
    }

    private VertexPositionColorTexture Place(VertexPositionColorTexture v, Vector2 offset)
    {
        var local = new Vector3(v.Position.X * _textUnitsPerPixel + offset.X, -v.Position.Y * _textUnitsPerPixel + offset.Y, 0f);
        var world = Vector3.Transform(local, _textWorld);
        return new VertexPositionColorTexture(new Vector3(world.X, world.Y, 0f), v.Color, v.TextureCoordinate);
    }

    private void AddQuadIndices(int bl, int br, int tl, int tr)
    {
        _indices[_indexCount++] = (short)bl;
        _indices[_indexCount++] = (short)br;
        _indices[_indexCount++] = (short)tl;
        _indices[_indexCount++] = (short)tl;
        _indices[_indexCount++] = (short)br;
        _indices[_indexCount++] = (short)tr;
    }

    /// <summary>Switches texture or sampler (flushing what was batched) and makes room for the next shape.</summary>
    private void Use(Texture2D texture, SamplerState sampler, int vertices, int indices)
    {
        if (!ReferenceEquals(texture, _texture) || !ReferenceEquals(sampler, _sampler)
            || _vertexCount + vertices > _vertices.Length || _indexCount + indices > _indices.Length)
        {
            Flush();
            _texture = texture;
            _sampler = sampler;
        }
    }

    private void Flush()
    {
        if (_indexCount == 0 || _texture == null) return;
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = _sampler;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        _vertexCount = 0;
        _indexCount = 0;
    }

    private Texture2D? TextureOf(Sprite sprite)
    {
        if (sprite.backendTexture is Texture2D t && !t.IsDisposed) return t;
        if (sprite.pixels == null)
        {
            if (_reportedBroken.Add(sprite.name)) Debug.LogWarning($"Sprite {sprite.path ?? sprite.name} has no pixels; it is not drawn.");
            return null;
        }
        var texture = new Texture2D(_device, sprite.textureWidth, sprite.textureHeight, false, SurfaceFormat.Color);
        texture.SetData(sprite.pixels);
        sprite.backendTexture = texture;
        // The texture holds the picture now; the sprite can make its pixels again if the texture is ever lost.
        sprite.ReleasePixels();
        return texture;
    }

    private FontSystem? FontSystemOf(FontAsset asset)
    {
        if (asset.backendFont is FontSystem fs) return fs;
        if (_reportedBroken.Contains(asset.name)) return null;
        try
        {
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
            system.AddFont(asset.data);
            asset.backendFont = system;
            return system;
        }
        catch (Exception e)
        {
            _reportedBroken.Add(asset.name);
            Debug.LogError(new AssetException(asset.path ?? asset.name, "is not a font that can be drawn: " + e.Message, e).Message);
            return null;
        }
    }

    // Premultiplied blending adds a source of no alpha to the picture under it.
    private static Color Additive(Color c) => new(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, 0);

    private static Color Premultiply(Color c) =>
        c.A == 255 ? c : new Color(c.R * c.A / 255, c.G * c.A / 255, c.B * c.A / 255, c.A);
}
