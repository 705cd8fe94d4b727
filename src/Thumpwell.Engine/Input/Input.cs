using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// This frame's input, as game code reads it: touches, the primary pointer (mouse button 0) and keys.
/// Positions are screen pixels, origin bottom-left, y up. Fed through <see cref="InputSystem"/>.
/// </summary>
public static class Input
{
    /// <summary>Fingers reported this frame, including those that ended or were canceled this frame.</summary>
    public static int touchCount => InputSystem.TouchCount;

    /// <summary>The touch at <paramref name="index"/>, 0 ≤ index &lt; <see cref="touchCount"/>.</summary>
    public static Touch GetTouch(int index)
    {
        if (index >= 0 && index < InputSystem.TouchCount) return InputSystem.GetTouch(index);
        Debug.LogWarning($"Input.GetTouch refused: index {index} is outside 0..{InputSystem.TouchCount - 1}.");
        return default;
    }

    /// <summary>A copy of this frame's touches (allocates; loops should use <see cref="GetTouch"/>).</summary>
    public static Touch[] touches
    {
        get
        {
            var result = new Touch[InputSystem.TouchCount];
            for (var i = 0; i < result.Length; i++) result[i] = InputSystem.GetTouch(i);
            return result;
        }
    }

    public static bool touchSupported => InputSystem.touchSupported;

    public static bool multiTouchEnabled
    {
        get => InputSystem.multiTouchEnabled;
        set => InputSystem.multiTouchEnabled = value;
    }

    /// <summary>The pointer in screen pixels (z is 0).</summary>
    public static Vector3 mousePosition => new(InputSystem.PointerPosition, 0f);

    /// <summary>Button 0 is the primary pointer; 1 is right, 2 is middle.</summary>
    public static bool GetMouseButton(int button) => InputSystem.GetButton(button);

    public static bool GetMouseButtonDown(int button) => InputSystem.GetButtonDown(button);

    public static bool GetMouseButtonUp(int button) => InputSystem.GetButtonUp(button);

    public static bool GetKey(KeyCode key) => InputSystem.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => InputSystem.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => InputSystem.GetKeyUp(key);
}
