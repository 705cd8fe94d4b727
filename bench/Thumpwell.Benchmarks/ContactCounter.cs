using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>A listener like the game's items: looks at every collision it gets.</summary>
public sealed class ContactCounter : Behaviour
{
    public int Points;

    protected internal override void OnCollisionEnter2D(Collision2D collision) => Points += collision.contactCount;

    protected internal override void OnCollisionStay2D(Collision2D collision) => Points += collision.contactCount;
}
