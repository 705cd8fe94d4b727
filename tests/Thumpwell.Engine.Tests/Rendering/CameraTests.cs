using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    private static Camera MakeCamera(Vector3 position, float size, float zDegrees = 0f)
    {
        var go = new GameObject("cam");
        go.transform.position = position;
        go.transform.localEulerAngles = new Vector3(0f, 0f, zDegrees);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // screen x, y → world x, y for a camera at (1, 2) with size 5 on a 1080x1920 screen (half width 2.8125)
    [InlineData(0f, 0f, 1f - 2.8125f, 2f - 5f)]
    [InlineData(1080f, 1920f, 1f + 2.8125f, 2f + 5f)]
    [InlineData(540f, 960f, 1f, 2f)]
    [InlineData(1080f, 0f, 1f + 2.8125f, 2f - 5f)]
    public void ScreenToWorld_OriginBottomLeft_YUp_WidthFromAspect(float sx, float sy, float wx, float wy)
    {
        var cam = MakeCamera(new Vector3(1f, 2f, -10f), 5f);

        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10f));

        Near(new Vector3(wx, wy, 0f), world);
        Near(new Vector3(sx, sy, 10f), cam.WorldToScreenPoint(world));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1080, 1920)]
    [InlineData(3f, -4f, 30f, 1080, 1920)]
    [InlineData(-2f, 7f, -90f, 1920, 1080)]
    public void ScreenAndWorld_RoundTrip_ForMovedRotatedCameras_AndOtherAspects(float x, float y, float degrees, int w, int h)
    {
        Screen.SetResolution(w, h);
        var cam = MakeCamera(new Vector3(x, y, -10f), 6f, degrees);
        Assert.Equal((float)w / h, cam.aspect, 5);

        foreach (var p in new[] { new Vector3(0f, 0f, 10f), new Vector3(w, h, 10f), new Vector3(123f, 456f, 10f) })
            Near(p, cam.WorldToScreenPoint(cam.ScreenToWorldPoint(p)));
        Near(new Vector3(x, y, 0f), cam.ScreenToWorldPoint(new Vector3(w / 2f, h / 2f, 10f)));
        Near(cam.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 0f)), cam.ScreenToWorldPoint(new Vector3(w * 0.25f, h * 0.75f, 0f)));
    }

    [Fact]
    public void ScreenPointToRay_StartsOnNearPlane_AndLooksForward()
    {
        var cam = MakeCamera(new Vector3(0f, 0f, -10f), 5f);

        var ray = cam.ScreenPointToRay(new Vector3(1080f, 1920f, 0f));

        Near(new Vector3(2.8125f, 5f, -10f + cam.nearClipPlane), ray.Position);
        Near(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void Main_IsFirstEnabledCamera_AndFollowsDisableAndDestroy()
    {
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, 5f);
        var second = MakeCamera(Vector3.Zero, 5f);
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        first.enabled = true;
        EngineObject.Destroy(second.gameObject);
        Frames(1);
        Assert.Same(first, Camera.main);

        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    [ExpectWarning("orthographicSize NaN refused on cam")]
    [ExpectWarning("orthographicSize -1 refused on cam")]
    [ExpectWarning("ScreenToWorldPoint refused a non-finite point")]
    [ExpectWarning("Screen resolution 0x100 refused")]
    public void BadValues_AreRefusedWithAWarning()
    {
        var cam = MakeCamera(new Vector3(4f, 5f, -10f), 5f);
        var warnings = Debug.WarningCount;

        cam.orthographicSize = float.NaN;
        cam.orthographicSize = -1f;
        var world = cam.ScreenToWorldPoint(new Vector3(float.NaN, 0f, 0f));
        Screen.SetResolution(0, 100);

        Assert.Equal(5f, cam.orthographicSize);
        Near(new Vector3(4f, 5f, -10f), world);
        Assert.Equal(1080, Screen.width);
        Assert.Equal(warnings + 4, Debug.WarningCount);
    }
}
