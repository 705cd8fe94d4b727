using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>What the frame is seen through: the camera's projection, background and the virtual screen size.</summary>
public readonly record struct RenderView(Matrix worldToClip, Color backgroundColor, int pixelWidth, int pixelHeight, float unitsPerPixel, bool hasCamera);
