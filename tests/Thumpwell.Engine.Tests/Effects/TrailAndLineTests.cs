using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Effects;

public sealed class TrailAndLineTests : EngineTest
{
    [Fact]
    public void Trail_LaysPointsAsItMoves_AgesThemOut_AndClearDropsThem()
    {
        var trail = new GameObject("t").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.05f;
        for (var i = 0; i < 10; i++)
        {
            trail.transform.position = new Vector3(i * 0.1f, 0f, 0f);
            Frames(1);
        }
        Assert.Equal(10, trail.positionCount);
        Assert.Equal(0.9f, trail.GetPosition(9).X, 1e-5f);

        // Standing still lays nothing new; the old points go once they are older than the trail's time,
        // leaving only the point under the object.
        Frames(25);
        Assert.InRange(trail.positionCount, 2, 9);
        Frames(10);
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(0.9f, trail.GetPosition(0).X, 1e-5f);

        trail.transform.position = new Vector3(5f, 0f, 0f);
        Frames(1);
        trail.transform.position = new Vector3(6f, 0f, 0f);
        Frames(1);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Trail_NotEmitting_LaysNoPoints()
    {
        var trail = new GameObject("t").AddComponent<TrailRenderer>();
        trail.emitting = false;
        for (var i = 0; i < 5; i++)
        {
            trail.transform.position = new Vector3(i, 0f, 0f);
            Frames(1);
        }
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Line_TapersAndBlendsFromStartToEnd()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0) });
        line.startWidth = 1f;
        line.endWidth = 0f;
        line.startColor = Color.Red;
        line.endColor = Color.Blue;

        var backend = new RecordingRenderBackend();
        RenderPipeline.Render(backend);

        var vs = backend.vertices;
        var atStart = vs.Where(v => v.position.X == 0f).ToArray();
        var atEnd = vs.Where(v => v.position.X == 2f).ToArray();
        Assert.Equal(1f, atStart.Max(v => v.position.Y) - atStart.Min(v => v.position.Y), 1e-4f);
        Assert.All(atEnd, v => Assert.Equal(0f, v.position.Y, 1e-4f));
        Assert.All(atStart, v => Assert.Equal(Color.Red, v.color));
        Assert.All(atEnd, v => Assert.Equal(Color.Blue, v.color));
    }

    [Fact]
    [ExpectWarning("SetPosition(5) refused on l")]
    [ExpectWarning("SetPosition(1, {X:NaN Y:0 Z:0}) refused on l")]
    public void Line_RefusesPointsOutOfRangeOrNotFinite()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(5, Vector3.One);
        line.SetPosition(1, new Vector3(float.NaN, 0, 0));
        Assert.Equal(2, line.positionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
    }
}
