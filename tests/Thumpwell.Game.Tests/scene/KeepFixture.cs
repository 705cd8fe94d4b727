using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.scene;

/// <summary>The real play scene with what keeping needs at hand: keys, the right button, the saved-room screens and the item menu.</summary>
internal sealed class KeepFixture
{
    private readonly SceneLoop _loop;

    public KeepFixture(SceneLoop loop)
    {
        _loop = loop;
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(2);
    }

    public SavedRoomsPanel Rooms => SceneManager.activeScene.FindObjectOfType<SavedRoomsPanel>(includeInactive: true)!;
    public ItemMenu Menu => SceneManager.activeScene.FindObjectOfType<ItemMenu>(includeInactive: true)!;
    public WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;
    public WobboRoom Room => SceneManager.activeScene.FindObjectOfType<WobboRoom>(includeInactive: true)!;
    public SpawnHistory History => SpawnHistory.Instance!;
    public Camera Camera => Camera.main!;

    public void Frames(int count) => _loop.Run(count, 1f / 60f);

    public Vector2 Screen(Vector2 world)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A key pressed (with Ctrl when asked) for a frame and let go.</summary>
    public void Key(KeyCode key, bool ctrl = false)
    {
        if (ctrl) InputSystem.SetKey(KeyCode.LeftControl, true);
        InputSystem.SetKey(key, true);
        Frames(1);
        InputSystem.SetKey(key, false);
        if (ctrl) InputSystem.SetKey(KeyCode.LeftControl, false);
        Frames(1);
    }

    /// <summary>A right-click at a world point: the mouse's second button down for a frame, then up.</summary>
    public void RightClick(Vector2 world)
    {
        var at = Screen(world);
        InputSystem.SetMouse(at, left: false, right: true);
        Frames(1);
        InputSystem.SetMouse(at, left: false, right: false);
        Frames(1);
    }

    /// <summary>A tap of finger 0 at a world point.</summary>
    public void Tap(Vector2 world)
    {
        InputSystem.SetFinger(0, Screen(world));
        Frames(1);
        InputSystem.ReleaseFinger(0, Screen(world));
        Frames(1);
    }

    /// <summary>An instance of <paramref name="template"/> put on the field as a player's spawn is: a frame later the history lists it.</summary>
    public Stuff Spawn(Template template, Vector2 at)
    {
        var stuff = PoolManager.Spawn<Stuff>(template, new Vector3(at, 0f), Quaternion.Identity)!;
        Frames(1);
        return stuff;
    }

    public static GameObject Find(string name)
    {
        var all = new List<RectTransform>();
        SceneManager.activeScene.FindObjectsOfType(all, includeInactive: true);
        return all.First(r => r.gameObject.name == name).gameObject;
    }

    /// <summary>Opens the pause panel through its gear, as the player does.</summary>
    public GameObject OpenPausePanel()
    {
        var gear = Find("Settings Button").GetComponent<Button>()!;
        gear.onClick.Invoke();
        Frames(1);
        return Find("Settings Panel");
    }
}
