using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Thumpwell.EmptyWindow;

/// <summary>
/// A MonoGame DesktopGL window of the game's size drawing one small sprite a frame for the number of frames given
/// on the command line (600 by default), then quitting: what the runtime, MonoGame and the GL driver take before
/// the game adds anything.
/// </summary>
public sealed class EmptyWindow : Game
{
    private readonly int _frames;
    private SpriteBatch? _batch;
    private Texture2D? _sprite;
    private int _drawn;

    public EmptyWindow(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        IsFixedTimeStep = true;
    }

    public static void Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
        using var game = new EmptyWindow(frames);
        game.Run();
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _sprite = new Texture2D(GraphicsDevice, 64, 64);
        var pixels = new Color[64 * 64];
        Array.Fill(pixels, Color.Orange);
        _sprite.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin();
        _batch.Draw(_sprite!, new Vector2(100, 100), Color.White);
        _batch.End();
        base.Draw(gameTime);
        if (++_drawn >= _frames) Exit();
    }
}
