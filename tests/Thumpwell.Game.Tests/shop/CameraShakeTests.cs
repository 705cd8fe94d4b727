/*
 * Shakes the camera hard for 90 frames and checks after each one that the interface has not moved
 * on the screen and that the room still fills the view. InterfaceCorners measures the gem counter
 * from a freshly built render list, once before the shake and once a frame during it.
 * CoveredByRoomArt tests each corner of the view against the room's sprites. The constructor boots
 * the real game, so both tests of position work on the scene as it is drawn.
 */
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>A hard camera shake in the real play scene, as a big blast gives.</summary>
public sealed class CameraShakeTests : GameTest
{
    public CameraShakeTests()
    {
        // The size is set before the boot, so whatever the start lays out by the screen already
        // sees 1080 by 1920.
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(2);
    }

    /// <summary>Where the quads of the gem counter's pill land on the screen, in clip space.</summary>
    private static Vector2[] InterfaceCorners(Sprite pill)
    {
        var list = new RenderList();
        RenderPipeline.Build(list);
        var corners = new List<Vector2>();
        for (var i = 0; i < list.count; i++)
        {
            if (list.GetKind(i) != RenderItemKind.Quad) continue;
            ref readonly var quad = ref list.GetQuad(i);
            if (!ReferenceEquals(quad.sprite, pill)) continue;
            // Two opposite corners are enough to show a shift or a change of size.
            foreach (var (u, v) in new[] { (0f, 0f), (1f, 1f) })
            {
                // The view's matrix holds the camera's movement, so an interface that failed to
                // follow the camera would show up here as moved.
                var p = Vector3.Transform(new Vector3(quad.Corner(u, v), 0f), list.view.worldToClip);
                corners.Add(new Vector2(p.X, p.Y));
            }
        }
        return corners.ToArray();
    }

    [Fact]
    public void DuringAHardShake_TheInterfaceStaysStill_AndTheRoomCoversTheScreen()
    {
        var ui = UIManager.Instance!;
        var pill = ui.transform.Find("Gem Counter")!.gameObject.GetComponent<Image>()!.sprite!;
        var still = InterfaceCorners(pill);
        Assert.NotEmpty(still);

        var shaker = CameraShaker.Instance!;
        var cam = Camera.main!;
        var room = SceneManager.activeScene.rootObjects.Single(g => g.name == "Room");
        var moved = false;
        for (var frame = 0; frame < 90; frame++)
        {
            // The shake is asked for again in every frame so that it cannot die down during the
            // test.
            shaker.DoCameraShake(1f);
            Frames(1);
            // Collected over all frames, so the test cannot pass just because the camera stood
            // still.
            moved |= cam.transform.position.X != 0f || cam.transform.position.Y != 0f;
            var now = InterfaceCorners(pill);
            Assert.Equal(still.Length, now.Length);
            for (var i = 0; i < still.Length; i++)
                Assert.True(Vector2.Distance(still[i], now[i]) < 1e-3f, $"frame {frame}: the gem counter moved from {still[i]} to {now[i]}");

            // Every corner of the view lies on drawn room art.
            foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
            {
                var w = cam.ViewportToWorldPoint(new Vector3(x, y, 0f));
                Assert.True(CoveredByRoomArt(room, new Vector2(w.X, w.Y)), $"frame {frame}: the view's corner ({x}, {y}) at {w} shows past the room");
            }
        }
        Assert.True(moved, "the camera did shake");
    }

    private static bool CoveredByRoomArt(GameObject room, Vector2 point)
    {
        // A point counts as covered when it lies within the bounding box of a single active
        // sprite, edges included. Inactive renderers are fetched as well, but skipped.
        foreach (var r in room.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (!r.gameObject.activeInHierarchy || r.sprite == null) continue;
            var b = r.bounds;
            if (point.X >= b.min.X && point.X <= b.max.X && point.Y >= b.min.Y && point.Y <= b.max.Y) return true;
        }
        return false;
    }
}
