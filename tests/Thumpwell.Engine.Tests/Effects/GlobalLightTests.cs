using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Effects;

public sealed class GlobalLightTests : EngineTest
{
    [Theory]
    [InlineData(1f, 200)]
    [InlineData(0.5f, 100)]
    [InlineData(0f, 0)]
    public void GlobalIntensity_ScalesWorldColours_ButNotTheInterface(float intensity, int expectedRed)
    {
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create("px", 10, 10);
        sprite.color = new Color(200, 200, 200, 255);
        var light = new GameObject("light").AddComponent<Light2D>();
        light.intensity = intensity;
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        var panel = new GameObject("panel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<Image>().color = new Color(200, 200, 200, 255);

        var backend = new RecordingRenderBackend();
        RenderPipeline.Render(backend);

        Assert.Equal(expectedRed, backend.draws[0].color.R);
        Assert.Equal(255, backend.draws[0].color.A);
        Assert.Equal(200, backend.draws[1].color.R);
    }

    [Fact]
    public void WithoutAGlobalLight_ColoursAreUnchanged_AndADisabledLightCountsForNothing()
    {
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create("px", 10, 10);
        sprite.color = new Color(80, 90, 100);
        var light = new GameObject("light").AddComponent<Light2D>();
        light.intensity = 0.2f;
        light.enabled = false;

        var backend = new RecordingRenderBackend();
        RenderPipeline.Render(backend);

        Assert.Equal(new Color(80, 90, 100), backend.draws[0].color);
    }
}
