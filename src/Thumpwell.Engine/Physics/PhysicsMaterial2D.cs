namespace Thumpwell.Engine;

/// <summary>Surface values shared by colliders: friction and bounciness.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D(string name = "Material")
    {
        this.name = name;
    }

    public string name { get; set; }

    public float friction { get; set; } = 0.4f;

    public float bounciness { get; set; }
}
