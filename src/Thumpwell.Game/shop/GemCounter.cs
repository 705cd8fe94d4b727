namespace Thumpwell;

/// <summary>The gem balance on screen, rewritten on each change.</summary>
public class GemCounter : Behaviour
{
    public Text? text;

    private DataManager? _data;

    protected override void Start()
    {
        if (text == null) text = GetComponent<Text>();
        _data = DataManager.Instance;
        if (_data == null) return;
        Show(_data.Gems);
        _data.onGemsUpdated += Show;
    }

    protected override void OnDestroy()
    {
        if (_data != null) _data.onGemsUpdated -= Show;
        _data = null;
    }

    private void Show(int gems)
    {
        if (text != null) text.text = gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
