namespace Thumpwell.Engine;

/// <summary>The transform values an <see cref="AnimationClip"/> can key. Rotation keys are Euler degrees.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
