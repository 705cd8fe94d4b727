namespace Thumpwell;

/// <summary>
/// The small "Mods" panel: what was wrong with the players' mods, one line each (wrapped to the panel), so a maker
/// sees it without reading the log. It opens by itself when a new line comes; closed, a small tag under the gem
/// counter says how many lines wait and opens it again. Play goes on under it.
/// </summary>
public class ModsPanel : Behaviour
{
    /// <summary>Lines the panel shows at most; the rest are counted at its foot.</summary>
    public const int MostLines = 12;

    public GameObject? box;
    public Text? body;
    public GameObject? reopen;
    public Text? reopenText;
    public float lineWidth = 900f;

    /// <summary>How far below the box's top the lines start; the box grows to hold them.</summary>
    public float linesTop = 96f;

    private readonly List<string> _lines = new();

    /// <summary>The lines shown now, as logged.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public bool IsOpen => box != null && box.activeSelf;

    /// <summary>Shows <paramref name="lines"/> in place of the ones before; a line not shown before opens the panel.</summary>
    public void Show(IReadOnlyList<string> lines)
    {
        var fresh = false;
        foreach (var line in lines)
            if (!_lines.Contains(line)) fresh = true;
        _lines.Clear();
        _lines.AddRange(lines);
        var rows = Wrapped();
        if (body != null) body.text = string.Join("\n", rows);
        var rect = box != null ? box.GetComponent<RectTransform>() : null;
        if (rect != null && body != null) rect.sizeDelta = new Vector2(rect.sizeDelta.X, linesTop + rows.Count * body.fontSize * 1.25f + 40f);
        if (_lines.Count == 0) Close();
        else if (fresh) Open();
        else ShowTag();
    }

    public void Open()
    {
        if (box != null) box.SetActive(_lines.Count > 0);
        ShowTag();
    }

    public void Close()
    {
        if (box != null) box.SetActive(false);
        ShowTag();
    }

    private void ShowTag()
    {
        if (reopen != null) reopen.SetActive(_lines.Count > 0 && !IsOpen);
        if (reopenText != null) reopenText.text = _lines.Count == 1 ? "Mods: 1 problem" : $"Mods: {_lines.Count} problems";
    }

    /// <summary>The lines broken between words to the panel's width (the text breaks only where told).</summary>
    private List<string> Wrapped()
    {
        var metrics = body != null && body.font != null ? body.font.metrics : null;
        var size = body != null ? body.fontSize : 24f;
        var rows = new List<string>();
        var shown = 0;
        foreach (var line in _lines)
        {
            if (rows.Count >= MostLines) break;
            shown++;
            var row = "";
            foreach (var word in line.Split(' '))
            {
                var tried = row.Length == 0 ? word : row + " " + word;
                if (row.Length > 0 && metrics != null && metrics.Width(tried, size) > lineWidth)
                {
                    rows.Add(row);
                    row = "    " + word;
                }
                else row = tried;
            }
            rows.Add(row);
        }
        if (shown < _lines.Count) rows.Add($"… and {_lines.Count - shown} more in the log.");
        return rows;
    }
}
