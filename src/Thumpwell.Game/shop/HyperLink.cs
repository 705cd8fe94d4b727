namespace Thumpwell;

/// <summary>A text that opens a web page when tapped; only http and https addresses are ever opened.</summary>
public class HyperLink : Behaviour
{
    public string _link = string.Empty;
    public Text? _txtHyperLink;
    public string _url = string.Empty;

    protected override void Awake()
    {
        if (_txtHyperLink == null) _txtHyperLink = GetComponent<Text>();
        // A text lets the pointer through by default; a link has to catch it to be clicked.
        if (_txtHyperLink != null) _txtHyperLink.raycastTarget = true;
    }

    protected override void OnPointerClick(PointerEventData eventData)
    {
        _url = _link;
        if (string.IsNullOrEmpty(_url)) return;
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogWarning($"The link \"{_url}\" is not a web address and is not opened.");
            return;
        }
        Application.OpenURL(_url);
    }
}
