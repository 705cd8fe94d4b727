namespace Thumpwell;

/// <summary>
/// A line at the top of the screen, shown only when this run cannot save (the settings file is held by
/// another program, another copy of the game has the data folder), so the player knows before playing.
/// </summary>
public class SaveNotice : Behaviour
{
    public Text? text;

    protected override void Start()
    {
        if (text == null) text = GetComponent<Text>();
        var reason = PlayerPrefs.notSavingReason;
        if (text == null) return;
        text.enabled = reason != null;
        if (reason != null) text.text = $"Not saving: {reason}.";
    }
}
