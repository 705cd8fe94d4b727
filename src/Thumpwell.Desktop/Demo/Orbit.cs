using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Desktop.Demo;

/// <summary>Circles its object round a centre, so the trail behind it has something to follow.</summary>
internal sealed class Orbit : Behaviour
{
    public Vector2 centre;
    public float radius = 1f;
    public float turnsPerSecond = 0.4f;

    protected override void Update()
    {
        var a = Time.time * turnsPerSecond * MathF.Tau;
        transform.position = new Vector3(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius, 0f);
    }
}
