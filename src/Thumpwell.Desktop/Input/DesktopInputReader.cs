using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Reads MonoGame's mouse, keyboard and touch panel once per frame into the engine's input feed.
/// The mouse is finger 0. Real touch-screen fingers come as ids from <see cref="TouchFingerIdBase"/> up.
/// A second finger for desktop play: Ctrl+click pins finger 1 at the click point, where it stays down; a
/// Ctrl+drag from a press moves it; Ctrl+click again (without dragging) lifts it.
/// While a touch script plays, the mouse and touch panel are left alone so the script has the fingers (and the
/// keyboard too, when the script presses keys).
/// </summary>
public sealed class DesktopInputReader
{
    /// <summary>The pinned second finger.</summary>
    public const int SimulatedFingerId = 1;

    /// <summary>Real touch ids are offset by this, so they never clash with the mouse or the pinned finger.</summary>
    public const int TouchFingerIdBase = 16;

    /// <summary>A Ctrl-press on the pinned finger that moves less than this many pixels is a click (lifts it).</summary>
    public const float ClickSlopPixels = 6f;

    private static readonly (Keys key, KeyCode code)[] KeyMap = BuildKeyMap();
    private static readonly TouchCollection NoTouches = new(Array.Empty<TouchLocation>());

    private readonly Func<Point, Vector2?> _windowToScreen;
    private readonly HashSet<int> _touchIds = new();
    private readonly List<int> _lifted = new();
    private bool _touchPanelBroken;

    private Vector2 _mouse;
    private bool _previousLeft;

    // What the mouse watch heard since the last frame: where the mouse last was, and the left button's presses
    // and releases, so a click between two frames still counts, and a drag moves though the polled state stands still.
    private bool _watched;
    private Point _watchedAt;
    private bool _watchedDown;
    private int _downsHeard;
    private Point _upHeardAt;
    private bool _upHeard;
    private bool _releaseTap;
    // A right-click heard between two frames (the item menu's), down for one frame though the polled state missed it.
    private int _rightDownsHeard;
    private bool _previousRight;
    private Vector2 _tapUpAt;
    private bool _mouseFinger;
    private bool _pinned;
    private bool _ctrlGesture;
    private bool _gesturePinned;
    private bool _gestureDragged;
    private Vector2 _gestureStart;

    /// <param name="windowToScreen">
    /// Maps window pixels (origin top-left) to virtual-screen pixels (origin top-left), or null outside the
    /// letterboxed picture. The reader flips y to the engine's bottom-left origin with <see cref="InputSystem.ScreenSize"/>.
    /// </param>
    public DesktopInputReader(Func<Point, Vector2?> windowToScreen)
    {
        _windowToScreen = windowToScreen ?? throw new ArgumentNullException(nameof(windowToScreen));
    }

    /// <summary>
    /// The mouse moved to <paramref name="window"/> (window pixels, from the top-left), as the window heard it.
    /// Once this has been called, the reader takes the mouse's position from these notes, not the polled state.
    /// </summary>
    public void NoteMotion(Point window)
    {
        _watched = true;
        _watchedAt = window;
    }

    /// <summary>The right button went down (or up), as the window heard it.</summary>
    public void NoteRightButton(bool down)
    {
        if (down) _rightDownsHeard++;
    }

    /// <summary>The left button went down (or up) at <paramref name="window"/>, as the window heard it.</summary>
    public void NoteButton(bool down, Point window)
    {
        _watched = true;
        _watchedAt = window;
        _watchedDown = down;
        if (down) _downsHeard++;
        else
        {
            _upHeard = true;
            _upHeardAt = window;
        }
    }

    /// <summary>True while finger 1 is pinned down.</summary>
    public bool secondFingerPinned => _pinned;

    /// <summary>Feeds this frame's raw state. Call once per frame before the scene loop ticks.</summary>
    public void Read() => Read(Keyboard.GetState(), Mouse.GetState(), ReadTouchPanel());

    /// <summary>Feeds the given device states (what <see cref="Read()"/> polls; tools can pass their own).</summary>
    public void Read(KeyboardState keyboard, MouseState mouse, TouchCollection touches)
    {
        // A script that presses keys has the keyboard as it has the fingers.
        if (!InputSystem.isScriptPlayingKeys)
            foreach (var (key, code) in KeyMap) InputSystem.SetKey(code, keyboard.IsKeyDown(key));

        if (InputSystem.isScriptPlaying) return;

        var touching = FeedTouches(touches);
        ReadMouse(mouse, keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl), touching);
    }

    /// <summary>The window lost focus: every finger is lost, the pinned one too.</summary>
    public void OnFocusLost()
    {
        InputSystem.CancelAllFingers();
        _touchIds.Clear();
        _mouseFinger = false;
        _pinned = false;
        _ctrlGesture = false;
        _previousLeft = false;
        _releaseTap = false;
        _downsHeard = 0;
        _upHeard = false;
        _watchedDown = false;
        _rightDownsHeard = 0;
        _previousRight = false;
    }

    private void ReadMouse(MouseState state, bool ctrl, bool touching)
    {
        var inside = ToScreen(_watched ? _watchedAt : new Point(state.X, state.Y));
        if (inside is { } p) _mouse = p;
        var right = state.RightButton == ButtonState.Pressed || (_rightDownsHeard > 0 && !_previousRight);
        _rightDownsHeard = 0;
        _previousRight = right;
        var left = _watched ? _watchedDown : state.LeftButton == ButtonState.Pressed;
        // A press and its release both between two frames: a tap, down this frame and up the next.
        var tap = !left && !_previousLeft && _downsHeard > 0 && _upHeard && !_releaseTap;
        var tapUp = tap ? ToScreen(_upHeardAt) : null;
        _downsHeard = 0;
        _upHeard = false;
        if (_releaseTap)
        {
            _releaseTap = false;
            if (_mouseFinger && !left)
            {
                InputSystem.ReleaseFinger(0, _tapUpAt);
                _mouseFinger = false;
                _previousLeft = false;
                InputSystem.SetMouse(_mouse, false, right, state.MiddleButton == ButtonState.Pressed);
                return;
            }
        }
        if (tap && inside.HasValue)
        {
            left = true;
            _releaseTap = true;
            _tapUpAt = tapUp ?? _mouse;
        }
        var pressed = left && !_previousLeft;
        _previousLeft = left;

        if (pressed && ctrl && inside.HasValue) BeginGesture();
        if (_ctrlGesture) ContinueGesture(left, ctrl);

        // Touch screens also move the system mouse; ignore it while real fingers are down.
        if (!_ctrlGesture && !touching)
        {
            if (_mouseFinger)
            {
                if (left) InputSystem.SetFinger(0, _mouse);
                else
                {
                    InputSystem.ReleaseFinger(0, _mouse);
                    _mouseFinger = false;
                }
            }
            else if (pressed && inside.HasValue)
            {
                InputSystem.SetFinger(0, _mouse);
                _mouseFinger = true;
            }
        }
        else if (_mouseFinger && !left)
        {
            InputSystem.ReleaseFinger(0, _mouse);
            _mouseFinger = false;
        }

        if (touching && !_mouseFinger)
        {
            InputSystem.pointerSource = PointerSource.Touches;
            return;
        }
        // Button 0 mirrors finger 0, so a Ctrl gesture is not also a press of the pointer.
        InputSystem.SetMouse(_mouse, _mouseFinger, right, state.MiddleButton == ButtonState.Pressed);
    }

    private void BeginGesture()
    {
        _ctrlGesture = true;
        _gestureStart = _mouse;
        _gestureDragged = false;
        _gesturePinned = !_pinned;
        if (_pinned) return;
        InputSystem.SetFinger(SimulatedFingerId, _mouse);
        _pinned = true;
    }

    private void ContinueGesture(bool left, bool ctrl)
    {
        if (left)
        {
            if (!ctrl || !_pinned) return;
            if (!_gestureDragged && Vector2.Distance(_mouse, _gestureStart) > ClickSlopPixels) _gestureDragged = true;
            if (_gesturePinned || _gestureDragged) InputSystem.SetFinger(SimulatedFingerId, _mouse);
            return;
        }
        // A plain Ctrl+click on an already pinned finger lifts it.
        if (!_gesturePinned && !_gestureDragged && _pinned)
        {
            InputSystem.ReleaseFinger(SimulatedFingerId);
            _pinned = false;
        }
        _ctrlGesture = false;
    }

    private TouchCollection ReadTouchPanel()
    {
        if (_touchPanelBroken) return NoTouches;
        try
        {
            return TouchPanel.GetState();
        }
        catch (Exception e)
        {
            _touchPanelBroken = true;
            Debug.LogWarning($"Touch panel unavailable, using the mouse only: {e.Message}");
            return NoTouches;
        }
    }

    // Returns true while at least one real finger is on the screen.
    private bool FeedTouches(TouchCollection touches)
    {
        _lifted.Clear();
        foreach (var id in _touchIds) _lifted.Add(id);
        foreach (var touch in touches)
        {
            var id = unchecked(TouchFingerIdBase + touch.Id);
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                var at = ToScreen(new Point((int)touch.Position.X, (int)touch.Position.Y));
                if (_touchIds.Contains(id))
                {
                    _lifted.Remove(id);
                    if (at is { } moved) InputSystem.SetFinger(id, moved);
                }
                else if (at is { } down)
                {
                    // A finger that lands outside the picture is not a touch of the game.
                    InputSystem.SetFinger(id, down);
                    _touchIds.Add(id);
                }
            }
        }
        foreach (var id in _lifted)
        {
            InputSystem.ReleaseFinger(id);
            _touchIds.Remove(id);
        }
        return _touchIds.Count > 0;
    }

    private Vector2? ToScreen(Point window)
    {
        if (_windowToScreen(window) is not { } p) return null;
        return new Vector2(p.X, InputSystem.ScreenSize.Y - p.Y);
    }

    private static (Keys, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(Keys, KeyCode)>
        {
            (Keys.Back, KeyCode.Backspace), (Keys.Tab, KeyCode.Tab), (Keys.Enter, KeyCode.Return),
            (Keys.Escape, KeyCode.Escape), (Keys.Space, KeyCode.Space), (Keys.Delete, KeyCode.Delete),
            (Keys.Up, KeyCode.UpArrow), (Keys.Down, KeyCode.DownArrow), (Keys.Right, KeyCode.RightArrow), (Keys.Left, KeyCode.LeftArrow),
            (Keys.LeftShift, KeyCode.LeftShift), (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl), (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt), (Keys.RightAlt, KeyCode.RightAlt),
            (Keys.OemMinus, KeyCode.Minus),
        };
        for (var i = 0; i < 10; i++)
        {
            map.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
            map.Add((Keys.NumPad0 + i, KeyCode.Keypad0 + i));
        }
        for (var i = 0; i < 26; i++) map.Add((Keys.A + i, KeyCode.A + i));
        for (var i = 0; i < 12; i++) map.Add((Keys.F1 + i, KeyCode.F1 + i));
        return map.ToArray();
    }
}
