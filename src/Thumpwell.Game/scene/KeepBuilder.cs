namespace Thumpwell;

/// <summary>
/// What the play scene has for keeping and sharing: the item menu a right-click opens, the screens that save and
/// list rooms, the keys for them (F9, Ctrl+S, Ctrl+O, Ctrl+Z) and the pause panel's clip button.
/// </summary>
public static class KeepBuilder
{
    public const float MenuWidth = 420f;
    public const float MenuRow = 110f;

    private static readonly Color Ink = ShopBuilder.Ink;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(Transform canvas, UIManager ui, GameObject settingsPanel)
    {
        var click = ShopBuilder.Clip("ui/click.wav");
        ItemMenu(canvas, ui.gameObject, click);
        var rooms = RoomsScreens(canvas, ui, click);
        ui.gameObject.AddComponent<KeepKeys>().rooms = rooms;
        ClipButton(settingsPanel);
        // The menu belongs to the field: every panel, open, covers it.
        var modals = new List<Transform>();
        for (var i = 0; i < canvas.childCount; i++)
            if (canvas.GetChild(i).gameObject.GetComponent<ModalPanel>() != null) modals.Add(canvas.GetChild(i));
        foreach (var modal in modals) modal.SetAsLastSibling();
        var update = canvas.Find("Force Update Screen");
        if (update != null) update.SetAsLastSibling();
    }

    private static ItemMenu ItemMenu(Transform canvas, GameObject owner, AudioClip? click)
    {
        var corner = Vector2.Zero;
        var panel = ShopBuilder.Element(canvas, "Item Menu", corner, corner, new Vector2(0f, 1f), Vector2.Zero, new Vector2(MenuWidth, 3 * MenuRow + 30f));
        panel.gameObject.AddComponent<Image>().sprite = ShopBuilder.Sprite("panel");
        var menu = owner.AddComponent<ItemMenu>();
        menu.panel = panel;
        menu.audioClick = click;
        menu.fixLabel = MenuButton(panel, 0, "Fix", "Fix in place", () => menu.ToggleFixed(), out _);
        MenuButton(panel, 1, "Duplicate", "Duplicate", () => menu.Duplicate(), out menu.duplicateButton);
        MenuButton(panel, 2, "Remove", "Remove", () => menu.Remove(), out _);
        panel.gameObject.SetActive(false);
        return menu;
    }

    private static Text MenuButton(RectTransform panel, int row, string name, string label, Action onClick, out Button button)
    {
        var top = new Vector2(0.5f, 1f);
        var rt = ShopBuilder.Element(panel, name, top, top, top, new Vector2(0f, -15f - row * MenuRow), new Vector2(MenuWidth - 40f, MenuRow - 12f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = ShopBuilder.Sprite(row == 2 ? "pill_off" : "pill");
        var text = ShopBuilder.Label(rt, "Label", label, 38f, Ink, Middle, Vector2.Zero, new Vector2(MenuWidth - 60f, MenuRow - 20f));
        text.raycastTarget = false;
        button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => onClick());
        return text;
    }

    private static SavedRoomsPanel RoomsScreens(Transform canvas, UIManager ui, AudioClip? click)
    {
        var rooms = ui.gameObject.AddComponent<SavedRoomsPanel>();
        rooms.ui = ui;
        rooms.room = ui.wobboRoom;
        rooms.audioClick = click;

        var (save, saveBody) = ShopBuilder.Modal(canvas, "Save Room Panel", "Save the room", 600f);
        rooms.savePanel = save;
        var field = ShopBuilder.Element(saveBody, "Name Field", Middle, Middle, Middle, new Vector2(0f, 120f), new Vector2(640f, 110f));
        field.gameObject.AddComponent<Image>().sprite = ShopBuilder.Sprite("pill_off");
        rooms.nameText = ShopBuilder.Label(field, "Name", string.Empty, 48f, Ink, Middle, Vector2.Zero, new Vector2(600f, 96f));
        rooms.nameText.raycastTarget = false;
        rooms.saveHint = ShopBuilder.Label(saveBody, "Hint", string.Empty, 30f, Ink, Middle, new Vector2(0f, 20f), new Vector2(700f, 60f));
        rooms.saveHint.raycastTarget = false;
        var saveButton = Pill(saveBody, "Save", "Save", new Vector2(-175f, -110f), true, 320f);
        saveButton.onClick.AddListener(() => rooms.ConfirmSave());
        var cancel = Pill(saveBody, "Cancel", "Cancel", new Vector2(175f, -110f), false, 320f);
        cancel.onClick.AddListener(rooms.CloseSave);

        var (list, listBody) = ShopBuilder.Modal(canvas, "Saved Rooms Panel", "Saved rooms", 1400f);
        rooms.listPanel = list;
        var viewport = ShopBuilder.Element(listBody, "Viewport", new Vector2(0f, 0f), new Vector2(1f, 1f), Middle, new Vector2(0f, 70f), new Vector2(-60f, -220f));
        viewport.gameObject.AddComponent<Image>().color = new Color(255, 241, 214, 0);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = ShopBuilder.Element(viewport, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, SavedRoomsPanel.RowHeight));
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        rooms.listContent = content;
        rooms.listHint = ShopBuilder.Label(listBody, "Empty", "No saved rooms yet.\nCtrl+S saves the room as it stands.", 36f, Ink, Middle, new Vector2(0f, 200f), new Vector2(680f, 120f));
        rooms.listHint.raycastTarget = false;
        var close = Pill(listBody, "Close", "Close", new Vector2(0f, -500f), false);
        close.onClick.AddListener(rooms.CloseList);
        return rooms;
    }

    /// <summary>"Save clip" at the foot of the pause panel, which grows to hold it.</summary>
    private static void ClipButton(GameObject settingsPanel)
    {
        var panelAt = settingsPanel.transform.Find("Panel");
        var panel = panelAt != null ? panelAt.gameObject.GetComponent<RectTransform>() : null;
        var bodyAt = panelAt != null ? panelAt.Find("Body") : null;
        var body = bodyAt != null ? bodyAt.gameObject.GetComponent<RectTransform>() : null;
        if (panel == null || body == null) return;
        const float grow = 150f;
        panel.sizeDelta += new Vector2(0f, grow);
        panel.anchoredPosition -= new Vector2(0f, grow / 2f);
        // What stood there keeps its place under the banner; the button takes the new room at the foot.
        for (var i = 0; i < body.transform.childCount; i++)
        {
            var child = body.transform.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (child != null) child.anchoredPosition += new Vector2(0f, grow / 2f);
        }
        var button = Pill(body, "Save Clip", "Save clip (F9)", new Vector2(0f, -290f - grow / 2f), true);
        button.onClick.AddListener(static () => KeepKeys.SaveClip());
    }

    private static Button Pill(RectTransform parent, string name, string text, Vector2 at, bool green, float width = 400f)
    {
        var button = ShopBuilder.PillButton(parent, name, text, at, green);
        var box = button.gameObject.GetComponent<RectTransform>();
        if (box != null) box.sizeDelta = new Vector2(width, box.sizeDelta.Y);
        var label = button.transform.Find("Label");
        var labelText = label != null ? label.gameObject.GetComponent<Text>() : null;
        if (labelText != null && labelText.font != null) labelText.fontSize = labelText.font.metrics.FitSize(text, 54f, width - 80f);
        return button;
    }
}
