namespace Thumpwell;

/// <summary>
/// Keeping and sharing from the keyboard: F9 saves a clip of the last seconds, Ctrl+S saves the room as it
/// stands, Ctrl+O opens the saved rooms, Ctrl+Z takes back the last item spawned. None of the chords fires a
/// bare-key shortcut (S is the next skin), and none acts through an open panel or an advertisement.
/// </summary>
public class KeepKeys : Behaviour
{
    public SavedRoomsPanel? rooms;

    protected override void Update()
    {
        if (KeyChords.typing) return;
        if (Input.GetKeyDown(KeyCode.F9) && !KeyChords.CtrlHeld && !KeyChords.AltHeld) SaveClip();
        if (KeyChords.Ctrl(KeyCode.S) && rooms != null) rooms.OpenSave();
        if (KeyChords.Ctrl(KeyCode.O) && rooms != null) rooms.OpenList();
        if (KeyChords.Ctrl(KeyCode.Z)) Undo();
    }

    /// <summary>Asks the host for a clip of the last seconds and says what became of the request.</summary>
    public static ClipRequest SaveClip()
    {
        var result = Clips.Save();
        switch (result)
        {
            case ClipRequest.Started:
                Tell($"Saving a clip of the last {Clips.Seconds} seconds…");
                break;
            case ClipRequest.Busy:
                Tell("A clip is still being written; try again in a moment.");
                break;
            case ClipRequest.Empty:
                Tell("Nothing has been drawn yet to make a clip of.");
                break;
            default:
                Debug.Log("No clip: this run keeps no frames (headless, or clips switched off).");
                Tell("Clips need a window: this run keeps no frames.");
                break;
        }
        return result;
    }

    /// <summary>Takes back the newest item the player spawned that is still on the field; null when there is none or a panel is open.</summary>
    public static Stuff? Undo()
    {
        var history = SpawnHistory.Instance;
        if (ModalPanel.AnyOpen || history == null) return null;
        var item = history.Undo();
        Tell(item != null ? $"Taken back: {Named(item)}." : "Nothing to take back.");
        return item;
    }

    /// <summary>An item as the player knows it: by its kind's id, or its own name when no kind lists it.</summary>
    public static string Named(Stuff item)
    {
        var pool = PoolManager.PoolOf(item.gameObject);
        var kind = pool != null ? RoomKeeper.KindOfTemplate(pool.template) : null;
        return kind != null ? kind.Id : item.name;
    }

    private static void Tell(string message)
    {
        var toast = Toast.Instance;
        if (toast != null) toast.Show(message);
    }
}
