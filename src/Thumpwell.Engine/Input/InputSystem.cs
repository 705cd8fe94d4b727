using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Turns the raw input state fed by the host, a touch script or a test into what <see cref="Input"/> reports.
/// The feed is level state: a finger set down stays down until released; keys and mouse buttons stay as last set.
/// Once per frame (<see cref="BeginFrame"/>) the feed becomes this frame's touches with their phases, the
/// pointer's pressed/released edges, and pointer events on the objects under each pointer.
/// Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public static class InputSystem
{
    /// <summary>Quick taps closer than this in real seconds and pixels count up <see cref="Touch.tapCount"/>.</summary>
    public const float MultiTapSeconds = 0.3f;
    public const float MultiTapPixels = 40f;

    private const int MouseButtons = 3;

    private sealed class RawFinger
    {
        public int Id;
        public bool Down;
        public bool Canceled;
        public bool Tracked;
        public Vector2 Position;
    }

    private sealed class PointerState
    {
        public int Id;
        public GameObject? Over;
        public GameObject? Pressed;
        public bool Seen;
        public readonly PointerEventData EventData = new();
    }

    static InputSystem() => SceneManager.ResetWithScene(ForgetTaps);

    private static readonly List<RawFinger> Raw = new();
    [RunWide("a pool of spent records, reused by every scene")]
    private static readonly Stack<RawFinger> RawPool = new();
    private static readonly List<Touch> Touches = new();
    private static readonly List<PointerState> Pointers = new();
    [RunWide("a pool of spent records, reused by every scene")]
    private static readonly Stack<PointerState> PointerPool = new();
    private static readonly List<Behaviour> Receivers = new();

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly bool[] RawKeys = new bool[KeyCount];
    private static readonly bool[] KeysNow = new bool[KeyCount];
    private static readonly bool[] KeysBefore = new bool[KeyCount];

    private static readonly bool[] RawMouse = new bool[MouseButtons];
    private static readonly bool[] ButtonHeld = new bool[MouseButtons];
    private static readonly bool[] ButtonDown = new bool[MouseButtons];
    private static readonly bool[] ButtonUp = new bool[MouseButtons];
    private static Vector2 _rawMousePosition;
    [RunWide("the mouse stays where it is when a scene loads")]
    private static Vector2 _pointerPosition;
    private static int _primaryFinger = -1;

    private static float _lastTapTime = float.NegativeInfinity;
    private static Vector2 _lastTapPosition;
    private static int _lastTapCount;

    /// <summary>The virtual screen's size in pixels (<see cref="Screen"/>); script fractions convert against it.</summary>
    public static Vector2 ScreenSize
    {
        get => new(Screen.width, Screen.height);
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X < 1f || value.Y < 1f)
            {
                Debug.LogWarning($"InputSystem.ScreenSize refused: {value} is not a positive size.");
                return;
            }
            Screen.SetResolution((int)MathF.Round(value.X), (int)MathF.Round(value.Y));
        }
    }

    /// <summary>What drives mouse button 0 and the pointer position. <see cref="SetMouse"/> switches to the mouse.</summary>
    public static PointerSource pointerSource { get; set; } = PointerSource.Touches;

    /// <summary>When false only one finger at a time is reported; the others wait until they are lifted.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>Whether the device reports touches; the host sets it.</summary>
    public static bool touchSupported { get; set; } = true;

    /// <summary>
    /// Finds the top-most scene object under a screen point; null means nothing there. Unset, the nearest
    /// collider under the point through the main camera is taken.
    /// </summary>
    public static Func<Vector2, GameObject?>? PointerHitTest { get; set; }

    /// <summary>
    /// Asked first for each pointer (id, screen point): true when the interface takes it, so the scene's
    /// objects hear nothing of it this frame (those under it hear exit; a press there goes down on nothing).
    /// </summary>
    public static Func<int, Vector2, bool>? PointerClaimedByUI { get; set; }

    internal static TouchScriptPlayer? ActivePlayer { get; set; }

    internal static TouchScriptRecorder? ActiveRecorder { get; set; }

    /// <summary>True while a touch script owns the fingers; hosts then leave the real pointer out.</summary>
    public static bool isScriptPlaying => ActivePlayer?.isPlaying == true;

    /// <summary>True while a playing touch script also presses keys; hosts then leave the real keyboard out too.</summary>
    public static bool isScriptPlayingKeys => ActivePlayer is { isPlaying: true, hasKeys: true };

    /// <summary>Puts finger <paramref name="fingerId"/> down at <paramref name="position"/>, or moves it there.</summary>
    public static void SetFinger(int fingerId, Vector2 position)
    {
        if (!CheckFinger(fingerId, "SetFinger") || !CheckPosition(position, "SetFinger")) return;
        var raw = FindRaw(fingerId);
        if (raw == null || !raw.Down)
        {
            // A finger lifted and put down again before a frame saw it lift must end first.
            if (raw != null)
            {
                Debug.LogWarning($"InputSystem.SetFinger refused: finger {fingerId} was lifted this frame; press it again next frame.");
                return;
            }
            raw = RawPool.Count > 0 ? RawPool.Pop() : new RawFinger();
            raw.Id = fingerId;
            raw.Down = true;
            raw.Canceled = false;
            raw.Tracked = false;
            Raw.Add(raw);
        }
        raw.Position = position;
    }

    /// <summary>Lifts finger <paramref name="fingerId"/> where it last was.</summary>
    public static void ReleaseFinger(int fingerId)
    {
        var raw = FindDownRaw(fingerId, "ReleaseFinger");
        if (raw != null) raw.Down = false;
    }

    /// <summary>Lifts finger <paramref name="fingerId"/> at <paramref name="position"/>.</summary>
    public static void ReleaseFinger(int fingerId, Vector2 position)
    {
        if (!CheckPosition(position, "ReleaseFinger")) return;
        var raw = FindDownRaw(fingerId, "ReleaseFinger");
        if (raw == null) return;
        raw.Position = position;
        raw.Down = false;
    }

    /// <summary>Loses finger <paramref name="fingerId"/>: it reports Canceled once, then is gone.</summary>
    public static void CancelFinger(int fingerId)
    {
        var raw = FindDownRaw(fingerId, "CancelFinger");
        if (raw == null) return;
        raw.Down = false;
        raw.Canceled = true;
    }

    /// <summary>Loses every finger (the window lost focus).</summary>
    public static void CancelAllFingers()
    {
        foreach (var raw in Raw)
        {
            if (!raw.Down) continue;
            raw.Down = false;
            raw.Canceled = true;
        }
    }

    /// <summary>True while the feed holds finger <paramref name="fingerId"/> down.</summary>
    public static bool IsFingerDown(int fingerId) => FindRaw(fingerId) is { Down: true };

    /// <summary>True when the feed lifted finger <paramref name="fingerId"/> and no frame has seen it lift yet.</summary>
    internal static bool IsFingerLiftPending(int fingerId) => FindRaw(fingerId) is { Down: false };

    /// <summary>Sets the mouse (and makes it the pointer's source).</summary>
    public static void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        if (!CheckPosition(position, "SetMouse")) return;
        pointerSource = PointerSource.Mouse;
        _rawMousePosition = position;
        RawMouse[0] = left;
        RawMouse[1] = right;
        RawMouse[2] = middle;
    }

    public static void SetKey(KeyCode key, bool down)
    {
        var index = (int)key;
        if (index <= 0 || index >= KeyCount)
        {
            Debug.LogWarning($"InputSystem.SetKey refused: {key} is not a key.");
            return;
        }
        RawKeys[index] = down;
    }

    /// <summary>Script fractions (from the top-left, 0..1) to screen pixels (from the bottom-left).</summary>
    public static Vector2 FractionToScreen(float x, float y) => new(x * Screen.width, (1f - y) * Screen.height);

    /// <summary>The same in double precision, as scripts hold their fractions, so a recorded pixel comes back exactly.</summary>
    public static Vector2 FractionToScreen(double x, double y) => new((float)(x * Screen.width), (float)((1.0 - y) * Screen.height));

    internal static int TouchCount => Touches.Count;

    internal static Touch GetTouch(int index) => Touches[index];

    internal static bool GetKey(KeyCode key) => IsKey(key) && KeysNow[(int)key];

    internal static int KeyCountOfEnum => KeyCount;
    internal static bool GetKeyDown(KeyCode key) => IsKey(key) && KeysNow[(int)key] && !KeysBefore[(int)key];
    internal static bool GetKeyUp(KeyCode key) => IsKey(key) && !KeysNow[(int)key] && KeysBefore[(int)key];

    internal static bool GetButton(int button) => IsButton(button) && ButtonHeld[button];
    internal static bool GetButtonDown(int button) => IsButton(button) && ButtonDown[button];
    internal static bool GetButtonUp(int button) => IsButton(button) && ButtonUp[button];

    internal static Vector2 PointerPosition => _pointerPosition;

    /// <summary>Start of the frame: the feed becomes this frame's input, then pointer events go out.</summary>
    internal static void BeginFrame()
    {
        // Script time runs on while the game is paused, so a script can open, use and close the pause panel.
        var scriptSeconds = MathF.Min(Time.unscaledDeltaTime, Time.MaximumDeltaTime);
        ActivePlayer?.Feed(scriptSeconds);
        UpdateTouches();
        UpdateKeys();
        ActiveRecorder?.Capture(scriptSeconds);
        UpdatePointer();
        FeedEventSystem();
        DispatchPointerEvents();
    }

    private static readonly List<int> UiLifted = new();

    /// <summary>The interface hears every pointer first, so it can claim the ones over it.</summary>
    private static void FeedEventSystem()
    {
        var ui = EventSystem.current;
        if (ui == null)
        {
            UiLifted.Clear();
            return;
        }
        // A lifted finger is forgotten a frame late, so "over the interface" still holds on its release frame.
        for (var i = 0; i < UiLifted.Count; i++) ui.RemovePointer(UiLifted[i]);
        UiLifted.Clear();

        if (pointerSource == PointerSource.Mouse)
            ui.ProcessPointer(0, _pointerPosition, ButtonDown[0], ButtonUp[0], ButtonHeld[0]);

        for (var i = 0; i < Touches.Count; i++)
        {
            var t = Touches[i];
            if (pointerSource == PointerSource.Mouse && t.fingerId == 0) continue;
            var gone = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            ui.ProcessPointer(t.fingerId, t.position, t.phase == TouchPhase.Began, gone, !gone);
            if (gone) UiLifted.Add(t.fingerId);
        }
    }

    /// <summary>End of the frame: forget objects destroyed during it, so no pointer holds them.</summary>
    internal static void EndFrame()
    {
        foreach (var p in Pointers)
        {
            if (p.Over is not null && p.Over.IsDestroyed) p.Over = null;
            if (p.Pressed is not null && p.Pressed.IsDestroyed) p.Pressed = null;
        }
    }

    /// <summary>A tap in the scene before never counts toward a double tap in the next one.</summary>
    private static void ForgetTaps()
    {
        _lastTapTime = float.NegativeInfinity;
        _lastTapPosition = Vector2.Zero;
        _lastTapCount = 0;
    }

    /// <summary>Back to a fresh run (tests, scene resets).</summary>
    internal static void Reset()
    {
        foreach (var raw in Raw) RawPool.Push(raw);
        Raw.Clear();
        Touches.Clear();
        foreach (var p in Pointers) ReleasePointerState(p);
        Pointers.Clear();
        Array.Clear(RawKeys);
        Array.Clear(KeysNow);
        Array.Clear(KeysBefore);
        Array.Clear(RawMouse);
        Array.Clear(ButtonHeld);
        Array.Clear(ButtonDown);
        Array.Clear(ButtonUp);
        _rawMousePosition = Vector2.Zero;
        _pointerPosition = Vector2.Zero;
        _primaryFinger = -1;
        ForgetTaps();
        pointerSource = PointerSource.Touches;
        multiTouchEnabled = true;
        touchSupported = true;
        PointerHitTest = null;
        PointerClaimedByUI = null;
        UiLifted.Clear();
        ActivePlayer = null;
        ActiveRecorder = null;
    }

    private static void UpdateTouches()
    {
        var now = Time.unscaledTime;
        var dt = Time.unscaledDeltaTime;

        for (var i = Touches.Count - 1; i >= 0; i--)
            if (Touches[i].phase is TouchPhase.Ended or TouchPhase.Canceled) Touches.RemoveAt(i);

        for (var i = 0; i < Touches.Count; i++)
        {
            var t = Touches[i];
            var raw = FindRaw(t.fingerId);
            var previous = t.position;
            if (raw == null)
            {
                t.phase = TouchPhase.Canceled;
            }
            else
            {
                t.position = raw.Position;
                if (raw.Canceled) t.phase = TouchPhase.Canceled;
                else if (!raw.Down) t.phase = TouchPhase.Ended;
                else t.phase = raw.Position == previous ? TouchPhase.Stationary : TouchPhase.Moved;
                if (!raw.Down) RemoveRaw(raw);
            }
            t.deltaPosition = t.position - previous;
            t.deltaTime = dt;
            if (t.phase == TouchPhase.Ended)
            {
                _lastTapTime = now;
                _lastTapPosition = t.position;
                _lastTapCount = t.tapCount;
            }
            Touches[i] = t;
        }

        for (var i = 0; i < Raw.Count; i++)
        {
            var raw = Raw[i];
            if (raw.Tracked) continue;
            if (raw.Canceled || (!multiTouchEnabled && HasLiveTouch()))
            {
                // Lost before anyone saw it, or waiting while another finger has the screen.
                if (!raw.Down)
                {
                    RemoveRaw(raw);
                    i--;
                }
                continue;
            }
            raw.Tracked = true;
            var quick = now - _lastTapTime <= MultiTapSeconds && Vector2.Distance(raw.Position, _lastTapPosition) <= MultiTapPixels;
            Touches.Add(new Touch
            {
                fingerId = raw.Id,
                phase = TouchPhase.Began,
                position = raw.Position,
                deltaPosition = Vector2.Zero,
                deltaTime = dt,
                tapCount = quick ? _lastTapCount + 1 : 1,
            });
            // A finger lifted before its first frame stays in the feed so it ends next frame.
        }
    }

    private static bool HasLiveTouch()
    {
        foreach (var t in Touches)
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }

    private static void UpdateKeys()
    {
        Array.Copy(KeysNow, KeysBefore, KeyCount);
        Array.Copy(RawKeys, KeysNow, KeyCount);
    }

    private static void UpdatePointer()
    {
        if (pointerSource == PointerSource.Mouse)
        {
            _primaryFinger = -1;
            for (var b = 0; b < MouseButtons; b++)
            {
                var held = RawMouse[b];
                ButtonDown[b] = held && !ButtonHeld[b];
                ButtonUp[b] = !held && ButtonHeld[b];
                ButtonHeld[b] = held;
            }
            _pointerPosition = _rawMousePosition;
            return;
        }

        for (var b = 0; b < MouseButtons; b++)
        {
            ButtonDown[b] = false;
            ButtonUp[b] = ButtonHeld[b] && b != 0;
            if (b != 0) ButtonHeld[b] = false;
        }

        var endedNow = false;
        if (_primaryFinger >= 0)
        {
            var index = IndexOfTouch(_primaryFinger);
            if (index < 0 || Touches[index].phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (index >= 0) _pointerPosition = Touches[index].position;
                _primaryFinger = -1;
                ButtonUp[0] = ButtonHeld[0];
                ButtonHeld[0] = false;
                endedNow = true;
            }
            else
            {
                _pointerPosition = Touches[index].position;
            }
        }
        else if (ButtonHeld[0])
        {
            // The source switched from the mouse while its button was down.
            ButtonHeld[0] = false;
            ButtonUp[0] = true;
            endedNow = true;
        }

        if (_primaryFinger >= 0 || endedNow) return;
        foreach (var t in Touches)
        {
            if (t.phase != TouchPhase.Began) continue;
            _primaryFinger = t.fingerId;
            _pointerPosition = t.position;
            ButtonDown[0] = true;
            ButtonHeld[0] = true;
            break;
        }
    }

    private static void DispatchPointerEvents()
    {
        if (Pointers.Count == 0 && Touches.Count == 0 && pointerSource != PointerSource.Mouse) return;

        foreach (var p in Pointers) p.Seen = false;

        if (pointerSource == PointerSource.Mouse)
            ProcessPointer(0, _pointerPosition, Vector2.Zero, ButtonDown[0], ButtonUp[0], leaving: false, canceled: false);

        for (var i = 0; i < Touches.Count; i++)
        {
            var t = Touches[i];
            if (pointerSource == PointerSource.Mouse && t.fingerId == 0) continue;
            var gone = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(t.fingerId, t.position, t.deltaPosition, t.phase == TouchPhase.Began, gone, gone, t.phase == TouchPhase.Canceled);
        }

        for (var i = Pointers.Count - 1; i >= 0; i--)
        {
            var p = Pointers[i];
            if (p.Seen) continue;
            // A pointer that vanished without ending (the source switched) still lets go of what it touched.
            if (p.Pressed) Send(p.Pressed!, p.EventData, PointerEvent.Up);
            if (p.Over) Send(p.Over!, p.EventData, PointerEvent.Exit);
            Pointers.RemoveAt(i);
            ReleasePointerState(p);
        }
    }

    private static void ProcessPointer(int id, Vector2 position, Vector2 delta, bool press, bool release, bool leaving, bool canceled)
    {
        var state = FindPointer(id);
        if (state == null)
        {
            state = PointerPool.Count > 0 ? PointerPool.Pop() : new PointerState();
            state.Id = id;
            Pointers.Add(state);
        }
        state.Seen = true;

        var target = HitTest(id, position);
        var ev = state.EventData;
        ev.pointerId = id;
        ev.position = position;
        ev.delta = delta;
        ev.pointerEnter = target;
        if (press) ev.pressPosition = position;

        if (state.Over != target)
        {
            if (state.Over) Send(state.Over!, ev, PointerEvent.Exit);
            state.Over = target;
            if (target != null) Send(target, ev, PointerEvent.Enter);
        }

        if (press)
        {
            state.Pressed = target;
            ev.pointerPress = target;
            if (target != null) Send(target, ev, PointerEvent.Down);
        }

        if (release)
        {
            var pressed = state.Pressed;
            state.Pressed = null;
            if (pressed)
            {
                ev.pointerPress = pressed;
                Send(pressed!, ev, PointerEvent.Up);
                if (!canceled && pressed == target) Send(pressed!, ev, PointerEvent.Click);
            }
            ev.pointerPress = null;
        }

        if (leaving)
        {
            if (state.Over) Send(state.Over!, ev, PointerEvent.Exit);
            Pointers.Remove(state);
            ReleasePointerState(state);
        }
    }

    private static GameObject? HitTest(int id, Vector2 position)
    {
        try
        {
            var ui = EventSystem.current;
            if (ui != null && ui.IsPointerOverGameObject(id)) return null;
            if (PointerClaimedByUI?.Invoke(id, position) == true) return null;
            var hit = PointerHitTest != null ? PointerHitTest(position) : ColliderUnder(position);
            return hit ? hit : null;
        }
        catch (Exception e)
        {
            Debug.LogError($"Pointer hit test failed: {e}");
            return null;
        }
    }

    private static readonly RaycastHit2D[] PointerHits = new RaycastHit2D[8];

    /// <summary>
    /// The object of the nearest collider under a screen point, through the main camera. An effector's area
    /// (water, a wind zone) is an invisible region, not a thing the finger lands on, so it is looked through.
    /// </summary>
    private static GameObject? ColliderUnder(Vector2 screenPosition)
    {
        var camera = Camera.main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(new Vector3(screenPosition, 0f));
        var count = Physics2D.GetRayIntersectionNonAlloc(ray, PointerHits);
        GameObject? found = null;
        for (var i = 0; i < PointerHits.Length; i++)
        {
            if (found == null && i < count && PointerHits[i].collider is { usedByEffector: false } c) found = c.gameObject;
            PointerHits[i] = default;
        }
        return found;
    }

    private enum PointerEvent { Down, Up, Click, Enter, Exit }

    private static void Send(GameObject target, PointerEventData ev, PointerEvent kind)
    {
        if (!target.activeInHierarchy) return;
        // Handlers may add or remove components; walk a copy.
        Receivers.Clear();
        target.GetComponents(Receivers);
        var count = Receivers.Count;
        for (var i = 0; i < count && i < Receivers.Count; i++)
        {
            var b = Receivers[i];
            if (!b.isActiveAndEnabled) continue;
            switch (kind)
            {
                case PointerEvent.Down: Behaviour.Invoke(b, ev, static (x, e) => x.OnPointerDown(e), "OnPointerDown"); break;
                case PointerEvent.Up: Behaviour.Invoke(b, ev, static (x, e) => x.OnPointerUp(e), "OnPointerUp"); break;
                case PointerEvent.Click: Behaviour.Invoke(b, ev, static (x, e) => x.OnPointerClick(e), "OnPointerClick"); break;
                case PointerEvent.Enter: Behaviour.Invoke(b, ev, static (x, e) => x.OnPointerEnter(e), "OnPointerEnter"); break;
                case PointerEvent.Exit: Behaviour.Invoke(b, ev, static (x, e) => x.OnPointerExit(e), "OnPointerExit"); break;
            }
        }
        Receivers.Clear();
    }

    private static void ReleasePointerState(PointerState p)
    {
        p.Over = null;
        p.Pressed = null;
        p.EventData.pointerPress = null;
        p.EventData.pointerEnter = null;
        PointerPool.Push(p);
    }

    private static PointerState? FindPointer(int id)
    {
        foreach (var p in Pointers)
            if (p.Id == id) return p;
        return null;
    }

    private static int IndexOfTouch(int fingerId)
    {
        for (var i = 0; i < Touches.Count; i++)
            if (Touches[i].fingerId == fingerId) return i;
        return -1;
    }

    private static RawFinger? FindRaw(int id)
    {
        foreach (var raw in Raw)
            if (raw.Id == id) return raw;
        return null;
    }

    private static RawFinger? FindDownRaw(int id, string call)
    {
        var raw = FindRaw(id);
        if (raw is { Down: true }) return raw;
        Debug.LogWarning($"InputSystem.{call} refused: finger {id} is not down.");
        return null;
    }

    private static void RemoveRaw(RawFinger raw)
    {
        Raw.Remove(raw);
        RawPool.Push(raw);
    }

    private static bool CheckFinger(int id, string call)
    {
        if (id >= 0) return true;
        Debug.LogWarning($"InputSystem.{call} refused: finger id {id} is negative.");
        return false;
    }

    private static bool CheckPosition(Vector2 p, string call)
    {
        if (float.IsFinite(p.X) && float.IsFinite(p.Y)) return true;
        Debug.LogWarning($"InputSystem.{call} refused: position {p} is not a number.");
        return false;
    }

    private static bool IsKey(KeyCode key) => (int)key > 0 && (int)key < KeyCount;

    private static bool IsButton(int button) => button >= 0 && button < MouseButtons;
}
