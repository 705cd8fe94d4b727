using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// A 2D light. Global lights of the active scene light every world renderer: drawn colours are multiplied by
/// the sum of <see cref="color"/> × <see cref="intensity"/> over them (so one white light of intensity 1
/// changes nothing, 0.5 halves the brightness). With no global light the scene is drawn as authored. The
/// interface is not lit.
/// </summary>
public sealed class Light2D : Behaviour
{
    private static readonly List<Light2D> Enabled = new();

    private float _intensity = 1f;

    public Light2DType lightType { get; set; } = Light2DType.Global;

    public float intensity
    {
        get => _intensity;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogWarning($"Light2D intensity {value} refused on {name}: it must be zero or more.");
                return;
            }
            _intensity = value;
        }
    }

    public Color color { get; set; } = Color.White;

    /// <summary>The tint the global lights of <paramref name="scene"/> give, or false when there are none.</summary>
    public static bool TryGetGlobalTint(Scene scene, out Vector3 tint)
    {
        tint = Vector3.Zero;
        var any = false;
        for (var i = 0; i < Enabled.Count; i++)
        {
            var l = Enabled[i];
            if (l.lightType != Light2DType.Global || !ReferenceEquals(l.gameObject.scene, scene)) continue;
            tint += l.color.ToVector3() * l._intensity;
            any = true;
        }
        return any;
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
