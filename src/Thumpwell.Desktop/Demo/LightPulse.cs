using Thumpwell.Engine;

namespace Thumpwell.Desktop.Demo;

/// <summary>Dims and brightens the global light gently, the way the room flickers when something shorts out.</summary>
internal sealed class LightPulse : Behaviour
{
    public float low = 0.8f;
    public float speed = 1.5f;

    private Light2D? _light;

    protected override void Awake() => _light = GetComponent<Light2D>();

    protected override void Update()
    {
        if (_light == null) return;
        _light.intensity = low + (1f - low) * 0.5f * (1f + MathF.Sin(Time.time * speed));
    }
}
