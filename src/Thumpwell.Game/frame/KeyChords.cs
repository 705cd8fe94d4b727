namespace Thumpwell;

/// <summary>
/// Keys pressed alone and keys pressed with Ctrl: Ctrl+S saves the room, so it must not also put on the next
/// skin. The bare-key shortcuts ask <see cref="Bare"/>; the chords ask <see cref="Ctrl"/>. While a name is
/// being typed every letter belongs to the name.
/// </summary>
public static class KeyChords
{
    static KeyChords() => SceneManager.ResetWithScene(static () => typing = false);

    /// <summary>Set while a text field takes the keyboard (a saved room's name being typed).</summary>
    public static bool typing { get; set; }

    public static bool CtrlHeld => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);

    public static bool AltHeld => Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);

    /// <summary>The key went down this frame with neither Ctrl nor Alt held, and no text field has the keyboard.</summary>
    public static bool Bare(KeyCode key) => Input.GetKeyDown(key) && !typing && !CtrlHeld && !AltHeld;

    /// <summary>The key went down this frame with Ctrl held (and not Alt).</summary>
    public static bool Ctrl(KeyCode key) => Input.GetKeyDown(key) && CtrlHeld && !AltHeld;
}
