namespace Thumpwell;

/// <summary>One tab of the shop bar: shows its selection by tint or by swapping objects, and reports pointer events to its group.</summary>
public class Tab : Behaviour
{
    public TabTransitionType type;

    /// <summary>Tinted for colour tabs; the tab object's own image when not set.</summary>
    public Image? background;

    /// <summary>Name reported to analytics when the category changes.</summary>
    public string tabName = string.Empty;

    public Color tabIdleColor = Color.White;
    public Color tabSelectedColor = Color.White;
    public GameObject? activeTab;
    public GameObject? inactiveTab;
    public AudioClip? clickSFX;

    [Inject] public SimpleAudioManager? audioManager;

    public TabGroup? tabGroup;
    public int index;

    public bool IsLock { get; set; }

    public event Action? onTabSelected;
    public event Action? onTabDeselected;

    protected override void Start()
    {
        if (tabGroup == null) tabGroup = GetComponentInParent<TabGroup>(true);
        index = transform.GetSiblingIndex();
    }

    public void Select()
    {
        if (audioManager != null) audioManager.PlayerAudio(clickSFX, 0.5f);
        switch (type)
        {
            case TabTransitionType.Sprite:
                if (activeTab != null) activeTab.SetActive(true);
                if (inactiveTab != null) inactiveTab.SetActive(false);
                break;
            case TabTransitionType.Color:
                if (background != null) background.color = tabSelectedColor;
                break;
        }
        onTabSelected?.Invoke();
    }

    public void Deselect()
    {
        switch (type)
        {
            case TabTransitionType.Sprite:
                if (activeTab != null) activeTab.SetActive(false);
                if (inactiveTab != null) inactiveTab.SetActive(true);
                break;
            case TabTransitionType.Color:
                if (background != null) background.color = tabIdleColor;
                break;
        }
        onTabDeselected?.Invoke();
    }

    protected override void OnPointerClick(PointerEventData eventData)
    {
        if (IsLock) return;
        var group = Group();
        if (group != null) group.OnTabSelected(index);
    }

    protected override void OnPointerEnter(PointerEventData eventData)
    {
        if (IsLock) return;
        var group = Group();
        if (group != null) group.OnTabEnter(index);
    }

    protected override void OnPointerExit(PointerEventData eventData)
    {
        if (IsLock) return;
        var group = Group();
        if (group != null) group.OnTabExit(index);
    }

    protected override void OnPointerDown(PointerEventData eventData) =>
        transform.DOScale(0.9f, 0.1f).SetEase(Ease.InBack).SetUpdate(true);

    protected override void OnPointerUp(PointerEventData eventData) =>
        transform.DOScale(1f, 0.1f).SetEase(Ease.InBack).SetUpdate(true);

    // The group may ask before this tab's first frame, so the sibling index is taken on demand too.
    private TabGroup? Group()
    {
        if (tabGroup == null) tabGroup = GetComponentInParent<TabGroup>(true);
        index = transform.GetSiblingIndex();
        return tabGroup;
    }
}
