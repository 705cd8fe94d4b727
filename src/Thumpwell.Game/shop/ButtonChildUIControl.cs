namespace Thumpwell;

/// <summary>Keeps the images inside a button tinted to match whether the button can be pressed.</summary>
public class ButtonChildUIControl : Behaviour
{
    public Button? button;
    public Image[] childImages = Array.Empty<Image>();

    /// <summary>The engine draws raw pictures as images too, so this list stays empty.</summary>
    public Graphic[] childRawImages = Array.Empty<Graphic>();

    public bool interactable;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        childImages = GetComponentsInChildren<Image>(true);
        Apply();
    }

    protected override void Update()
    {
        if (button != null && button.interactable != interactable) Apply();
    }

    private void Apply()
    {
        if (button == null) return;
        interactable = button.interactable;
        var tint = interactable ? button.colors.normalColor : button.colors.disabledColor;
        foreach (var image in childImages) image.color = tint;
        foreach (var raw in childRawImages) raw.color = tint;
    }
}
