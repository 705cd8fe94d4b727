using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Scales the canvas on its object so a layout made for <see cref="referenceResolution"/> fits the screen:
/// <see cref="matchWidthOrHeight"/> 0 follows the width, 1 the height, between blends the two (in log space,
/// so halfway between ×2 and ×0.5 is ×1).
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(Screen.DefaultWidth, Screen.DefaultHeight);
    private float _scaleFactor = 1f;

    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !value.IsFinite())
            {
                Debug.LogWarning($"referenceResolution {value} refused on {name}: both sides must be positive.");
                return;
            }
            _referenceResolution = value;
        }
    }

    public float matchWidthOrHeight { get; set; }

    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Debug.LogWarning($"scaleFactor {value} refused on {name}: it must be positive.");
                return;
            }
            _scaleFactor = value;
        }
    }

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ComputeScale()
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        var byWidth = MathF.Log2(Screen.width / _referenceResolution.X);
        var byHeight = MathF.Log2(Screen.height / _referenceResolution.Y);
        return MathF.Pow(2f, MathHelper.Lerp(byWidth, byHeight, Mathf.Clamp01(matchWidthOrHeight)));
    }
}
