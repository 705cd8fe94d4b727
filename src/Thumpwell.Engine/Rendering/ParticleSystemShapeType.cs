namespace Thumpwell.Engine;

/// <summary>
/// Where new particles start and which way they fly, in the object's plane: a cone opens along local +y from
/// a base as wide as the radius; a circle or sphere starts particles inside the radius flying outwards; an
/// edge starts them along the x axis flying up.
/// </summary>
public enum ParticleSystemShapeType
{
    Cone,
    Circle,
    Sphere,
    Edge,
}
