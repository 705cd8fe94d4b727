namespace Thumpwell;

/// <summary>
/// A shop button for one catalogue id: shows what unlocking it takes (watched advertisements or a gem price)
/// and a highlight while its entry is the one in use.
/// </summary>
public class ButtonItem : Behaviour, IHasId
{
    /// <summary>Catalogue id of the item, skin or room this button stands for.</summary>
    public string id { get; set; } = string.Empty;

    public Image? imgTagAds;
    public Text? adsCountText;
    public Image? imgTagGems;
    public Text? priceText;

    /// <summary>Without a background the button shows no selection.</summary>
    public Image? imgBackground;
    public GameObject? imgBackgroundNormal;
    public GameObject? imgBackgroundNormalSelected;

    public GameItemData? data;
    public bool selected;

    private Button[]? _button;

    // What the tag texts last showed, so an unchanged number is not formatted again.
    private int _shownAds = -1;
    private int _shownAdsRequired = -1;
    private int _shownPrice = -1;

    public string Id => id;

    public bool Selected => selected;

    /// <summary>The clickable buttons of this object and its children, gathered on first request.</summary>
    public Button[] UIButton
    {
        get
        {
            _button ??= GetComponentsInChildren<Button>(true);
            return _button;
        }
    }

    public void UpdateUnlockProgress(GameItemData? record)
    {
        if (record == null) return;
        data = record;
        UpdateTag();
    }

    public void UpdateTag()
    {
        Show(imgTagAds, false);
        Show(imgTagGems, false);
        if (data == null || data.Unlocked) return;
        switch (data.unlockType)
        {
            case UnlockType.Ads:
                // The tag is refreshed on every remote poll; text is only made when a number changed.
                if (adsCountText != null && (_shownAds != data.adsWatched || _shownAdsRequired != data.adsRequired))
                {
                    _shownAds = data.adsWatched;
                    _shownAdsRequired = data.adsRequired;
                    adsCountText.text = string.Format("{0}/{1}", data.adsWatched, data.adsRequired);
                }
                Show(imgTagAds, data.adsWatched < data.adsRequired);
                break;
            case UnlockType.Gems:
                if (priceText != null && _shownPrice != data.price)
                {
                    _shownPrice = data.price;
                    priceText.text = string.Format("{0}", data.price);
                }
                Show(imgTagGems, true);
                break;
        }
    }

    public void Select()
    {
        if (imgBackground != null && imgBackgroundNormalSelected != null) imgBackgroundNormalSelected.SetActive(true);
        selected = true;
    }

    public void UnSelect()
    {
        if (imgBackground != null)
        {
            if (imgBackgroundNormalSelected != null) imgBackgroundNormalSelected.SetActive(false);
            if (imgBackgroundNormal != null) imgBackgroundNormal.SetActive(true);
        }
        selected = false;
    }

    private static void Show(Image? tag, bool show)
    {
        if (tag != null) tag.gameObject.SetActive(show);
    }
}
