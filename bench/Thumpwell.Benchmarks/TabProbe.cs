using Microsoft.Xna.Framework;
using Thumpwell;
using Thumpwell.Engine;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Thumpwell.Benchmarks;

/// <summary>
/// The cost of opening each shop tab for the first time, as the windowed game pays it but without the display:
/// assets are rasterised as in a window (the backend below asks every sprite it draws for its pixels once, as
/// the desktop backend does when it makes a texture), and each tab is opened by a tap on its button. Prints the
/// slowest of the ten frames after each tap (update and building the frame), the first opening and the second.
/// Run: <c>dotnet run -c Release --project bench/Thumpwell.Benchmarks -- --probe tabs</c>
/// </summary>
internal static class TabProbe
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Reads each sprite's pixels the first time it is drawn and copies them, as a real backend uploads a texture,
    /// counting the bytes (the part of an upload's cost that a window adds is roughly in proportion to them).
    /// </summary>
    private sealed class PixelReadingBackend : IRenderBackend
    {
        private static readonly object Uploaded = new();
        private byte[] _texture = new byte[1 << 20];

        public long UploadedBytes;

        public void Begin(in RenderView view) { }

        public void DrawQuad(in SpriteQuad quad)
        {
            var sprite = quad.sprite;
            if (sprite == null || sprite.backendTexture != null) return;
            var pixels = sprite.pixels;
            sprite.backendTexture = Uploaded;
            if (pixels == null) return;
            if (_texture.Length < pixels.Length) _texture = new byte[pixels.Length];
            Buffer.BlockCopy(pixels, 0, _texture, 0, pixels.Length);
            UploadedBytes += pixels.Length;
        }

        public void DrawText(in TextRun text) { }
        public void DrawLineStrip(ReadOnlySpan<ColoredVertex> points, float width, bool loop) { }
        public void DrawTriangles(ReadOnlySpan<ColoredVertex> vertices) { }
        public void End() { }
    }

    public static int Run()
    {
        AudioSystem.backend = new SilentAudio();
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        var backend = new PixelReadingBackend();
        var worst = new double[6, 2];
        const int runs = 3;
        var results = new List<double>[6, 2];
        var uploaded = new long[6];
        for (var t = 0; t < 6; t++)
        for (var k = 0; k < 2; k++) results[t, k] = new List<double>();

        for (var run = 0; run < runs; run++)
        {
            SceneManager.ResetAll("Probe");
            Assets.Clear();
            Application.isHeadless = false;
            PlayerPrefs.Open(Path.Combine(Path.GetTempPath(), "thumpwell-tabs-" + Environment.ProcessId + "-" + run));
            var loop = new SceneLoop();
            GameBoot.Start();
            void Frame()
            {
                loop.Tick(Dt);
                RenderPipeline.Render(backend);
            }
            // Three seconds of play first, as a player would look before opening the shop.
            for (var i = 0; i < 180; i++) Frame();
            var tabs = new List<Tab>();
            SceneManager.activeScene.FindObjectsOfType(tabs, includeInactive: true);
            tabs.Sort((a, b) => a.transform.GetSiblingIndex().CompareTo(b.transform.GetSiblingIndex()));
            var corners = new Vector3[4];
            var sw = new Stopwatch();
            for (var pass = 0; pass < 2; pass++)
            {
                // Every tab but the open one first, then back to it.
                for (var n = 1; n <= tabs.Count; n++)
                {
                    var index = n % tabs.Count;
                    tabs[index].GetComponent<RectTransform>()!.GetWorldCorners(corners);
                    var centre = (corners[0] + corners[2]) / 2f;
                    InputSystem.SetFinger(0, new Vector2(centre.X, centre.Y));
                    var slowest = 0.0;
                    var bytesBefore = backend.UploadedBytes;
                    for (var i = 0; i < 10; i++)
                    {
                        if (i == 1) InputSystem.ReleaseFinger(0);
                        sw.Restart();
                        Frame();
                        slowest = Math.Max(slowest, sw.Elapsed.TotalMilliseconds);
                    }
                    results[index, pass].Add(slowest);
                    if (pass == 0) uploaded[index] = backend.UploadedBytes - bytesBefore;
                }
            }
        }
        Application.isHeadless = true;

        for (var t = 0; t < 6; t++)
        {
            for (var k = 0; k < 2; k++)
            {
                results[t, k].Sort();
                worst[t, k] = results[t, k][^1];
            }
            Console.WriteLine($"tab {t}: first opening slowest frame {results[t, 0][runs / 2],6:F2} ms (median of {runs}, worst {worst[t, 0]:F2}); " +
                $"second opening {results[t, 1][runs / 2],6:F2} ms; {uploaded[t] / 1e6:F1} MB of pixels first drawn");
        }
        return 0;
    }
}
