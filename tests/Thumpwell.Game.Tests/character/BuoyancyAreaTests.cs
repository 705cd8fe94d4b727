using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>The buoyancy that calms the character, through the real play scene.</summary>
public sealed class BuoyancyAreaTests : GameTest
{
    [Fact]
    public void AKnifeFallingThroughTheCharactersBuoyancy_FallsAsOneElsewhere()
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        var area = wobbo.buoyancyEffect!.GetComponent<BoxCollider2D>()!.bounds;
        var inside = new Vector3(3f, -1f, 0f);
        Assert.True(area.Contains(new Vector2(inside.X, inside.Y)), "the first knife starts in the character's water");
        var a = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, inside, Quaternion.Identity)!;
        var b = PoolManager.Spawn<ThrowableObj>(ThrownKinds.Knife, new Vector3(-4.5f, -1f, 0f), Quaternion.Identity)!;

        Frames(12);

        Assert.True(a.rb!.velocity.Y < -1.5f, $"falling freely: {a.rb.velocity}");
        Assert.Equal(b.rb!.velocity.Y, a.rb.velocity.Y, 2);
    }
}
