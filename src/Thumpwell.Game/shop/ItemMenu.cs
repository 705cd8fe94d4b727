namespace Thumpwell;

/// <summary>
/// The small menu a right-click on an item opens beside it: fix it in place (or set it free), duplicate it,
/// remove it. It opens only on the field, never through the interface, an open panel or an advertisement, and
/// none of its actions runs while one is shown. It closes on an action, on a click elsewhere, when its item
/// leaves the field, and when a panel opens.
/// </summary>
public class ItemMenu : Behaviour
{
    /// <summary>How far to the side a duplicate comes, in world units.</summary>
    public const float DuplicateOffset = 1.1f;

    /// <summary>The menu's box on the canvas; hidden while closed.</summary>
    public RectTransform? panel;
    public Text? fixLabel;
    public Button? duplicateButton;
    public AudioClip? audioClick;

    [Inject] public SimpleAudioManager? audioManager;

    private readonly Collider2D[] _hits = new Collider2D[8];
    private Stuff? _item;
    private int _itemLife;

    /// <summary>The item the menu is open on, while it is open and the item still on the field.</summary>
    public Stuff? Item => IsOpen && ItemIsLive ? _item : null;

    public bool IsOpen => panel != null && panel.gameObject.activeSelf;

    private bool ItemIsLive => _item != null && _item.isActiveAndEnabled && _item.Life == _itemLife;

    protected override void Update()
    {
        if (IsOpen && (!ItemIsLive || ModalPanel.AnyOpen)) Close();
        if (Input.GetMouseButtonDown(1)) OpenAt(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
        else if (IsOpen && Input.GetMouseButtonDown(0) && !PointerOnMenu()) Close();
    }

    /// <summary>Opens the menu on the item under <paramref name="screen"/>; returns whether it opened.</summary>
    public bool OpenAt(Vector2 screen)
    {
        Close();
        if (ModalPanel.AnyOpen || panel == null) return false;
        var ui = EventSystem.current;
        if (ui != null && ui.RaycastTop(screen) != null) return false;
        var item = ItemUnder(screen);
        if (item == null) return false;
        _item = item;
        _itemLife = item.Life;
        if (fixLabel != null) fixLabel.text = ItemPin.IsFixedItem(item) ? "Set free" : "Fix in place";
        if (duplicateButton != null) duplicateButton.interactable = PoolManager.PoolOf(item.gameObject) != null;
        Place(screen);
        panel.gameObject.SetActive(true);
        return true;
    }

    public void Close()
    {
        _item = null;
        if (panel != null && panel.gameObject.activeSelf) panel.gameObject.SetActive(false);
    }

    /// <summary>Fixes the item in place, or sets it free when it is fixed; false when nothing was done.</summary>
    public bool ToggleFixed()
    {
        var item = ActionTarget();
        if (item == null) return false;
        var fixedNow = ItemPin.SetFixed(item, !ItemPin.IsFixedItem(item));
        Debug.Log(fixedNow ? $"{item.name} is fixed in place." : $"{item.name} is free again.");
        Close();
        return true;
    }

    /// <summary>A copy of the item beside it, fixed if the item is; returns the copy, or null.</summary>
    public Stuff? Duplicate()
    {
        var item = ActionTarget();
        if (item == null) return null;
        var copy = Copy(item);
        Close();
        return copy;
    }

    /// <summary>Takes the item off the field, the way the clear button takes it; false when nothing was done.</summary>
    public bool Remove()
    {
        var item = ActionTarget();
        if (item == null) return false;
        item.RemoveFromField(item);
        Close();
        return true;
    }

    /// <summary>
    /// A new instance of <paramref name="item"/>'s template beside it, turned as it is and fixed if it is; null
    /// when the item does not come from the pool.
    /// </summary>
    public static Stuff? Copy(Stuff item)
    {
        var pool = PoolManager.PoolOf(item.gameObject);
        if (pool == null) return null;
        // Where the item is seen: its body's place (a let-go bat's root stays where the bat was made).
        var body = item.MainBody();
        var pose = body != null ? body.transform : item.transform;
        var at = new Vector2(pose.position.X, pose.position.Y);
        // Beside it, on the side with more room.
        at.X += at.X > 0f ? -DuplicateOffset : DuplicateOffset;
        var copy = PoolManager.Spawn<Stuff>(pool.template, item.transform.position, item.transform.rotation);
        if (copy == null) return null;
        copy.PlaceBodyAt(at, pose.eulerAngles.Z);
        if (ItemPin.IsFixedItem(item)) ItemPin.SetFixed(copy, true);
        return copy;
    }

    private Stuff? ActionTarget()
    {
        if (ModalPanel.AnyOpen || !IsOpen || !ItemIsLive)
        {
            Close();
            return null;
        }
        if (audioManager != null) audioManager.PlayerAudio(audioClick);
        return _item;
    }

    private Stuff? ItemUnder(Vector2 screen)
    {
        var camera = Camera.main;
        if (camera == null) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var count = Physics2D.OverlapPointNonAlloc(new Vector2(world.X, world.Y), _hits);
        Stuff? found = null;
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            _hits[i] = null!;
            if (found != null || hit == null || hit.gameObject.CompareTag(GameTag.PLAYER)) continue;
            var stuff = hit.gameObject.GetComponentInParent<Stuff>();
            if (stuff != null && stuff.isActiveAndEnabled) found = stuff.Root();
        }
        return found;
    }

    private bool PointerOnMenu()
    {
        var ui = EventSystem.current;
        var top = ui != null ? ui.RaycastTop(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)) : null;
        for (var t = top != null ? top.transform : null; t != null; t = t.parent)
            if (panel != null && ReferenceEquals(t, panel.transform)) return true;
        return false;
    }

    /// <summary>
    /// Beside the click, below it in the upper half of the screen and above it in the lower half (where the shop
    /// bar is), kept on screen: the canvas counts the screen's width as 1080.
    /// </summary>
    private void Place(Vector2 screen)
    {
        if (panel == null) return;
        var k = 1080f / Math.Max(1, Screen.width);
        var size = panel.sizeDelta;
        var canvasHeight = Screen.height * k;
        var x = Math.Clamp(screen.X * k + 24f, 0f, 1080f - size.X);
        var top = screen.Y * k < canvasHeight / 2f ? screen.Y * k + size.Y : screen.Y * k;
        panel.anchoredPosition = new Vector2(x, Math.Clamp(top, size.Y, canvasHeight));
    }
}
