namespace Thumpwell.Engine;

/// <summary>How a <see cref="CanvasScaler"/> sizes its canvas: one canvas unit per pixel, or scaled from a reference resolution.</summary>
public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
