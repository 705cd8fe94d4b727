using System.Reactive.Linq;

namespace Thumpwell;

/// <summary>
/// The game's view of the fingers and the pointer. Consumers poll the touches each frame and ask two
/// questions about a screen point: is it over the interface, and is it over something in the physics world.
/// Bound run-wide and created when the application starts.
/// </summary>
public class TouchManager : Behaviour
{
    /// <summary>Presses closer together than this form one burst.</summary>
    public const float BurstGapSeconds = 0.25f;

    /// <summary>How far into the world a pointer ray looks.</summary>
    public const float RayDistance = 500f;

    // Two slots are enough to know "something is there"; one buffer, reused by every press and release.
    private readonly RaycastHit2D[] cachedHits = new RaycastHit2D[2];

    /// <summary>At least one finger is down; refreshed every frame.</summary>
    public static bool Touching { get; private set; }

    public static int TouchCount => Input.touchCount;

    public static Touch GetTouch(int index) => Input.GetTouch(index);

    /// <summary>Raised once for each burst of two or more presses of the primary pointer.</summary>
    public event Action? OnDoubleClick;

    protected override void Start()
    {
        var presses = FrameStreams.EveryUpdate().Where(static _ => Input.GetMouseButtonDown(0)).Publish().RefCount();
        presses.Buffer(presses.Throttle(TimeSpan.FromSeconds(BurstGapSeconds), FrameScheduler.GameTime))
            .Where(static burst => burst.Count > 1)
            .Subscribe(_ => RaiseDoubleClick())
            .AddTo(this);
    }

    protected override void Update() => Touching = TouchCount > 0;

    /// <summary>True when a ray from <paramref name="cam"/> through the screen point hits any 2D collider.</summary>
    public bool IsPointerIntersect(Camera? cam, Vector3 pos)
    {
        if (cam == null)
        {
            Debug.LogWarning("IsPointerIntersect refused: there is no camera to cast from.");
            return false;
        }
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y))
        {
            Debug.LogWarning($"IsPointerIntersect refused: the point {pos} is not a number.");
            return false;
        }
        var ray = cam.ScreenPointToRay(new Vector3(pos.X, pos.Y, 0f));
        var count = Physics2D.GetRayIntersectionNonAlloc(ray, cachedHits, RayDistance, Physics2D.DefaultRaycastLayers);
        var any = false;
        for (var i = 0; i < cachedHits.Length; i++)
        {
            // An effector's area (the water the character floats in) is an invisible zone, not a thing under the finger.
            var hit = i < count ? cachedHits[i].collider : null;
            if (hit != null && !hit.usedByEffector) any = true;
            cachedHits[i] = default;
        }
        return any;
    }

    /// <summary>
    /// True when the pointer is over the interface; a finger that has only just come down counts when it
    /// landed on the interface, later phases are left to the pointer alone.
    /// </summary>
    public bool IsPointerOverGameObject()
    {
        var ui = EventSystem.current;
        if (ui == null) return false;
        if (ui.IsPointerOverGameObject()) return true;
        if (TouchCount > 0)
        {
            var first = GetTouch(0);
            if (first.phase == TouchPhase.Began) return ui.IsPointerOverGameObject(first.fingerId);
        }
        return false;
    }

    private void RaiseDoubleClick()
    {
        try
        {
            OnDoubleClick?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
