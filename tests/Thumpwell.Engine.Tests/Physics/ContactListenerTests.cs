using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

/// <summary>Contact calls reach exactly the behaviours that take them, also when behaviours come and go.</summary>
public sealed class ContactListenerTests : EngineTest
{
    /// <summary>Takes only the first touch.</summary>
    private sealed class EnterOnly : Behaviour
    {
        public int Enters;

        protected internal override void OnCollisionEnter2D(Collision2D collision) => Enters++;
    }

    [Fact]
    public void AListenerAddedToAnObjectAlreadyResting_HearsItsStays_AndNoneOnceDestroyed()
    {
        PhysicsScene.Ground(top: 0f);
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.6f), radius: 0.5f);
        var enterOnly = ball.gameObject.AddComponent<EnterOnly>();
        Frames(30);
        Assert.Equal(1, enterOnly.Enters);

        var log = ball.gameObject.AddComponent<ContactLog>();
        Frames(3);
        Assert.Equal(new[] { "Stay:ground" }, log.Folded());

        EngineObject.Destroy(log);
        Frames(1);
        log.Calls.Clear();
        Frames(3);
        Assert.Empty(log.Calls);
        Assert.Equal(1, enterOnly.Enters);
    }

    [Fact]
    public void AListenerOnTheBodysObject_HearsAChildCollidersContacts()
    {
        PhysicsScene.Ground(top: 0f);
        var rb = PhysicsScene.Box(new Vector2(0f, 2f), new Vector2(0.5f, 0.5f), "holder");
        var child = new GameObject("foot");
        child.transform.SetParent(rb.transform, false);
        child.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        child.AddComponent<CircleCollider2D>().radius = 0.2f;
        var log = rb.gameObject.AddComponent<ContactLog>();

        Frames(90);

        Assert.Contains("Enter:ground", log.Calls);
        Assert.Contains("Stay:ground", log.Calls);
    }
}
