using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

public sealed class WorldLifetimeTests : EngineTest
{
    [Fact]
    public void BodyKeptAcrossASceneLoad_CollidesInTheNewScene()
    {
        var ball = PhysicsScene.Ball(new Vector2(0f, 1f));
        EngineObject.DontDestroyOnLoad(ball.gameObject);
        var hanger = ball.gameObject.AddComponent<TargetJoint2D>();
        hanger.target = new Vector2(0f, 1f);

        SceneManager.LoadScene("next", _ => PhysicsScene.Ground());
        EngineObject.Destroy(hanger);
        Frames(90);

        Assert.Equal(0.5f, ball.position.Y, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, -0.5f)));
    }

    [Fact]
    public void SwitchingAColliderToATrigger_EndsTheCollisionAndStartsATriggerContact()
    {
        var ground = PhysicsScene.Ground();
        var ball = PhysicsScene.Ball(new Vector2(0f, 0.45f));
        ball.gravityScale = 0f;
        var log = ball.gameObject.AddComponent<ContactLog>();
        Frames(3);

        ground.isTrigger = true;
        Frames(3);

        Assert.Equal(new[] { "Enter:ground", "Stay:ground", "Exit:ground", "TriggerEnter:ground", "TriggerStay:ground" }, log.Folded());
    }

    [Fact]
    public void ReactivatedObject_TakesPartAgainWhereItsTransformNowIs()
    {
        PhysicsScene.Ground();
        var ball = PhysicsScene.Ball(new Vector2(0f, 3f));
        ball.gameObject.SetActive(false);
        ball.transform.position = new Vector3(6f, 0.45f, 0f);

        ball.gameObject.SetActive(true);
        var log = ball.gameObject.AddComponent<ContactLog>();
        Frames(3);

        Assert.Equal(6f, ball.position.X, 3);
        Assert.Contains("Enter:ground", log.Calls);
    }
}
