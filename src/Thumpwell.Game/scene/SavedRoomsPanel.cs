using System.Globalization;
using System.Text;

namespace Thumpwell;

/// <summary>
/// The two screens of saved rooms: Ctrl+S takes the room as it stands and asks for a name (typed on the keyboard,
/// Enter saves), Ctrl+O lists the saved rooms, each with a small picture of it, to load or delete. Neither opens
/// over another panel or an advertisement. Loading clears the field and says what it left out; a room that
/// cannot be read is refused with the reason and kept aside. Esc while typing the name cancels the save.
/// </summary>
public class SavedRoomsPanel : Behaviour
{
    public const float RowHeight = 230f;
    public const float PictureWidth = 108f;
    public const float PictureHeight = 192f;

    private static readonly Color Ink = ShopBuilder.Ink;
    private static readonly Color Warning = new(190, 40, 30);

    public GameObject? savePanel;
    public Text? nameText;
    public Text? saveHint;
    public GameObject? listPanel;
    public RectTransform? listContent;
    public Text? listHint;
    public UIManager? ui;
    public WobboRoom? room;
    public AudioClip? audioClick;

    [Inject] public WobboController? wobbo;
    [Inject] public SimpleAudioManager? audioManager;

    private SavedRoom? _taken;
    private string _name = string.Empty;
    private bool _nameUntouched;

    public bool SaveOpen => savePanel != null && savePanel.activeSelf;
    public bool ListOpen => listPanel != null && listPanel.activeSelf;

    /// <summary>The name being typed.</summary>
    public string Name => _name;

    /// <summary>The names the list shows, top to bottom.</summary>
    public List<string> Listed { get; } = new();

    protected override void OnDisable()
    {
        if (SaveOpen) KeyChords.typing = false;
    }

    protected override void Update()
    {
        if (!SaveOpen) return;
        Type();
    }

    /// <summary>Takes the room as it stands and asks for its name; false when a panel is open.</summary>
    public bool OpenSave()
    {
        if (ModalPanel.AnyOpen || savePanel == null) return false;
        _taken = RoomKeeper.Capture(string.Empty, room, wobbo);
        _name = SavedRooms.FreshName();
        _nameUntouched = true;
        KeyChords.typing = true;
        savePanel.SetActive(true);
        ShowName();
        return true;
    }

    /// <summary>Types <paramref name="text"/> into the name (what the keyboard does, for scripts and tests).</summary>
    public void TypeName(string text)
    {
        foreach (var c in text) Add(c);
        ShowName();
    }

    /// <summary>Saves the room taken under the name typed; false (and the hint says why) when the name will not do.</summary>
    public bool ConfirmSave()
    {
        if (!SaveOpen || _taken == null) return false;
        Click();
        var name = _name.Trim();
        if (!SavedRooms.IsValidName(name))
        {
            if (saveHint != null)
            {
                saveHint.text = "A name is 1 to 24 letters, digits, spaces, - or _.";
                saveHint.color = Warning;
            }
            return false;
        }
        var roomToSave = new SavedRoom(name, _taken.SavedAt, _taken.Room, _taken.Skin, _taken.Items);
        SavedRooms.Write(roomToSave);
        CloseSave();
        var count = roomToSave.Items.Count;
        Debug.Log($"Room saved as \"{name}\" ({count} item{(count == 1 ? "" : "s")}, room {roomToSave.Room}, skin {roomToSave.Skin}).");
        Tell(PlayerPrefs.isPersistent ? $"Room saved: \"{name}\", {count} item{(count == 1 ? "" : "s")}." : $"Not saved: {PlayerPrefs.notSavingReason}");
        return true;
    }

    public void CloseSave()
    {
        _taken = null;
        KeyChords.typing = false;
        if (savePanel != null) savePanel.SetActive(false);
    }

    /// <summary>Lists the saved rooms; false when a panel is open.</summary>
    public bool OpenList()
    {
        if (ModalPanel.AnyOpen || listPanel == null) return false;
        listPanel.SetActive(true);
        Fill();
        return true;
    }

    public void CloseList()
    {
        ClearRows();
        if (listPanel != null) listPanel.SetActive(false);
    }

    /// <summary>
    /// Loads the room saved as <paramref name="name"/> over the field; returns what it did, or null when the room
    /// could not be read (it is then kept aside and the player told why) or a panel other than the list is open.
    /// </summary>
    public RoomKeeper.Restored? Load(string name)
    {
        if (SaveOpen || (!ListOpen && ModalPanel.AnyOpen)) return null;
        Click();
        var saved = SavedRooms.Read(name, keepAside: true, out var problem, out var keptAs);
        if (saved == null)
        {
            var where = keptAs != null ? $"; it is kept aside as the setting {keptAs}" : string.Empty;
            Debug.LogWarning($"The saved room \"{name}\" was refused: {problem}{where}.");
            Tell($"\"{name}\" could not be loaded: {problem}{where}.");
            if (ListOpen) Fill();
            return null;
        }
        CloseList();
        var restored = RoomKeeper.Restore(saved, ui, room, wobbo);
        var line = restored.Describe(name);
        if (restored.LeftOutCount > 0 || restored.Notes.Count > 0) Debug.LogWarning(line);
        else Debug.Log(line);
        Tell(line, 5f);
        return restored;
    }

    public void Delete(string name)
    {
        Click();
        SavedRooms.Delete(name);
        Debug.Log($"Saved room \"{name}\" deleted.");
        if (ListOpen) Fill();
    }

    private void Type()
    {
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var changed = false;
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
            if (Input.GetKeyDown(k)) changed |= Add((char)((shift ? 'A' : 'a') + (k - KeyCode.A)));
        for (var k = 0; k < 10; k++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + k) || Input.GetKeyDown(KeyCode.Keypad0 + k)) changed |= Add((char)('0' + k));
        if (Input.GetKeyDown(KeyCode.Space)) changed |= Add(' ');
        if (Input.GetKeyDown(KeyCode.Minus)) changed |= Add(shift ? '_' : '-');
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            _name = _nameUntouched || _name.Length == 0 ? string.Empty : _name[..^1];
            _nameUntouched = false;
            changed = true;
        }
        if (changed) ShowName();
        if (Input.GetKeyDown(KeyCode.Return)) ConfirmSave();
        else if (Input.GetKeyDown(KeyCode.Escape)) CloseSave();
    }

    private bool Add(char c)
    {
        if (_nameUntouched)
        {
            // The name offered is taken whole or typed over.
            _name = string.Empty;
            _nameUntouched = false;
        }
        if (_name.Length >= SavedRooms.MaxNameLength || (!char.IsLetterOrDigit(c) && c is not (' ' or '-' or '_'))) return false;
        _name += c;
        return true;
    }

    private void ShowName()
    {
        if (nameText != null) nameText.text = _name + "_";
        if (saveHint == null) return;
        var name = _name.Trim();
        saveHint.color = SavedRooms.Exists(name) ? Warning : Ink;
        saveHint.text = SavedRooms.Exists(name) ? $"Replaces the room saved as \"{name}\"." : "Type a name; Enter saves it.";
    }

    private void Fill()
    {
        ClearRows();
        if (listContent == null) return;
        var rows = new List<(string Name, SavedRoom? Room, string? Problem)>();
        foreach (var name in SavedRooms.Names())
        {
            var saved = SavedRooms.Read(name, keepAside: false, out var problem, out _);
            rows.Add((name, saved, problem));
        }
        // Newest first; a room that cannot be read goes last, still offered, so loading it says why.
        rows.Sort(static (a, b) => a.Room == null || b.Room == null ? (a.Room == null).CompareTo(b.Room == null) : b.Room.SavedAt.CompareTo(a.Room.SavedAt));
        foreach (var row in rows)
        {
            Listed.Add(row.Name);
            Row(listContent, Listed.Count - 1, row.Name, row.Room, row.Problem);
        }
        listContent.sizeDelta = new Vector2(0f, Math.Max(1, rows.Count) * RowHeight);
        if (listHint != null) listHint.gameObject.SetActive(rows.Count == 0);
    }

    private void ClearRows()
    {
        Listed.Clear();
        if (listContent == null) return;
        for (var i = listContent.transform.childCount - 1; i >= 0; i--)
        {
            var child = listContent.transform.GetChild(i).gameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }

    private void Row(RectTransform content, int index, string name, SavedRoom? saved, string? problem)
    {
        var top = new Vector2(0.5f, 1f);
        var row = ShopBuilder.Element(content, "Row " + name, new Vector2(0f, 1f), new Vector2(1f, 1f), top, new Vector2(0f, -index * RowHeight), new Vector2(0f, RowHeight - 16f));
        var left = new Vector2(0f, 0.5f);
        var picture = ShopBuilder.Element(row, "Picture", left, left, left, new Vector2(20f, 0f), new Vector2(PictureWidth, PictureHeight));
        if (saved != null) Picture(picture, saved);
        else picture.gameObject.AddComponent<Image>().color = new Color(120, 90, 70);
        var title = ShopBuilder.Label(row, "Name", name, 40f, Ink, left, new Vector2(390f, 40f), new Vector2(480f, 60f));
        title.alignment = TextAnchor.MiddleLeft;
        title.raycastTarget = false;
        var detail = ShopBuilder.Label(row, "Detail", saved != null ? Detail(saved) : "cannot be read", 26f, saved != null ? Ink : Warning, left, new Vector2(390f, -14f), new Vector2(480f, 44f));
        detail.alignment = TextAnchor.MiddleLeft;
        detail.raycastTarget = false;
        SmallButton(row, "Load", "Load", new Vector2(330f, -70f), new Vector2(190f, 80f), () => Load(name));
        SmallButton(row, "Delete", "Delete", new Vector2(540f, -70f), new Vector2(190f, 80f), () => Delete(name));
    }

    private string Detail(SavedRoom saved)
    {
        var text = new StringBuilder();
        text.Append(saved.Items.Count).Append(saved.Items.Count == 1 ? " item" : " items");
        if (saved.Room.Length > 0) text.Append(" · ").Append(room != null ? room.NameOf(saved.Room) : saved.Room);
        text.Append(" · ").Append(saved.SavedAt.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>A small picture of the saved room: the room's own icon with each item's icon where the item stood.</summary>
    private static void Picture(RectTransform box, SavedRoom saved)
    {
        var back = box.gameObject.AddComponent<Image>();
        // Only a room the game knows names a picture: the saved text never makes a path of its own.
        back.sprite = IsKnownRoom(saved.Room) ? Assets.TryLoadSprite(CatalogueContent.RoomIcon(saved.Room), drawnSide: (int)PictureHeight) : null;
        back.color = back.sprite != null ? Color.White : new Color(214, 170, 130);
        back.raycastTarget = false;
        var camera = Camera.main;
        var centre = camera != null ? camera.transform.position : Vector3.Zero;
        var halfHeight = camera != null ? camera.orthographicSize : RoomMeasures.CameraSize;
        var halfWidth = halfHeight * 9f / 16f;
        var shown = 0;
        foreach (var item in saved.Items)
        {
            if (shown++ >= 40) break;
            var u = (item.Position.X - centre.X) / (2f * halfWidth) + 0.5f;
            var v = (item.Position.Y - centre.Y) / (2f * halfHeight) + 0.5f;
            if (u is < 0f or > 1f || v is < 0f or > 1f) continue;
            var icon = ItemKinds.Find(item.Kind)?.Icon;
            var at = new Vector2(u, v);
            var dot = ShopBuilder.Element(box, "Item " + item.Kind, at, at, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
            var image = dot.gameObject.AddComponent<Image>();
            image.sprite = icon != null ? Assets.TryLoadSprite(icon, drawnSide: 32) : null;
            if (image.sprite == null) image.color = Ink;
            image.preserveAspect = true;
            image.raycastTarget = false;
        }
    }

    private static bool IsKnownRoom(string id)
    {
        var data = DataManager.Instance;
        if (data == null) return false;
        foreach (var record in data.GetRoomSkinsData)
            if (string.Equals(record.id, id, StringComparison.Ordinal)) return true;
        return false;
    }

    private static void SmallButton(RectTransform row, string name, string label, Vector2 at, Vector2 size, Action onClick)
    {
        var left = new Vector2(0f, 0.5f);
        var rt = ShopBuilder.Element(row, name, left, left, left, at, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = ShopBuilder.Sprite(name == "Delete" ? "pill_off" : "pill");
        var text = ShopBuilder.Label(rt, "Label", label, 34f, Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16f, 10f));
        text.raycastTarget = false;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => onClick());
    }

    private void Click()
    {
        if (audioManager != null) audioManager.PlayerAudio(audioClick);
    }

    private static void Tell(string message, float seconds = Toast.DefaultSeconds)
    {
        var toast = Toast.Instance;
        if (toast != null) toast.Show(message, seconds);
    }
}
