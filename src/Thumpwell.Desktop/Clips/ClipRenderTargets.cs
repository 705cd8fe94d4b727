using Microsoft.Xna.Framework.Graphics;

namespace Thumpwell.Desktop;

/// <summary>The clip's targets as MonoGame render targets, made when first drawn into.</summary>
internal sealed class ClipRenderTargets : IClipTargets, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly RenderTarget2D?[] _targets;
    // One binding array a target: setting a single target by itself makes a new array every time.
    private readonly RenderTargetBinding[][] _bindings;
    private readonly int _width;
    private readonly int _height;

    public ClipRenderTargets(GraphicsDevice device, int count, int width, int height)
    {
        _device = device;
        _targets = new RenderTarget2D?[count];
        _bindings = new RenderTargetBinding[count][];
        _width = width;
        _height = height;
    }

    public int Count => _targets.Length;

    public void Draw(int target, Action drawFrame)
    {
        // Full colour: this platform's 16-bit targets read back black under software GL.
        if (_targets[target] == null)
        {
            var made = new RenderTarget2D(_device, _width, _height, false, SurfaceFormat.Color, DepthFormat.None);
            _targets[target] = made;
            _bindings[target] = [new RenderTargetBinding(made)];
        }
        _device.SetRenderTargets(_bindings[target]);
        drawFrame();
        _device.SetRenderTarget(null);
    }

    public void Read(int target, uint[] into)
    {
        var from = _targets[target] ?? throw new InvalidOperationException($"Clip target {target} was read before anything was drawn into it.");
        from.GetData(into);
    }

    public void Dispose()
    {
        foreach (var target in _targets) target?.Dispose();
    }
}
