namespace Thumpwell;

/// <summary>
/// The shop's tabs and their pages: exactly one tab selected and exactly its page shown. By default the
/// group's first child holds the pages and its second the tabs, in matching order.
/// </summary>
public class TabGroup : Behaviour
{
    public const string TabPageMismatch = "Number of tabs does not match number of pages";

    public Tab[] tabs = Array.Empty<Tab>();
    public GameObject[] pages = Array.Empty<GameObject>();

    [Inject] public TrackingManager? tracking;

    public int tabNum;
    public int pageNum;
    public Transform? parentTab;
    public Transform? parentPage;
    public Tab? selectedTab;

    protected override void Awake()
    {
        GetTabs();
        OnTabSelected(0);
    }

    public void GetTabs()
    {
        if (parentTab == null && transform.childCount > 1) parentTab = transform.GetChild(1);
        if (parentPage == null && transform.childCount > 0) parentPage = transform.GetChild(0);
        tabNum = parentTab != null ? parentTab.childCount : 0;
        pageNum = parentPage != null ? parentPage.childCount : 0;
        if (tabNum != pageNum)
        {
            Debug.LogError(TabPageMismatch);
            tabs = Array.Empty<Tab>();
            pages = Array.Empty<GameObject>();
            return;
        }
        var foundTabs = new List<Tab>(tabNum);
        for (var i = 0; i < tabNum; i++)
        {
            var child = parentTab!.GetChild(i);
            var tab = child.gameObject.GetOrAddComponent<Tab>();
            if (tab.background == null) tab.background = child.gameObject.GetComponent<Image>();
            tab.tabGroup = this;
            tab.index = i;
            foundTabs.Add(tab);
        }
        tabs = foundTabs.ToArray();
        pages = new GameObject[pageNum];
        for (var i = 0; i < pageNum; i++)
        {
            pages[i] = parentPage!.GetChild(i).gameObject;
            pages[i].SetActive(false);
        }
    }

    public void OnTabSelected(int tabIndex)
    {
        if (tabs.Length == 0) return;
        if (tabIndex < 0 || tabIndex >= tabs.Length)
        {
            Debug.LogWarning($"OnTabSelected({tabIndex}) refused: the group has {tabs.Length} tabs.");
            return;
        }
        if (selectedTab != null && tracking != null) ReportCategoryChange(tracking, selectedTab.tabName, tabs[tabIndex].tabName);
        selectedTab = tabs[tabIndex];
        ResetTabs();
        selectedTab.Select();
        for (var i = 0; i < pages.Length; i++) pages[i].SetActive(i == tabIndex);
    }

    /// <summary>Hovering only puts the other tabs back in their resting look.</summary>
    public void OnTabEnter(int tabIndex) => ResetTabs();

    public void OnTabExit(int tabIndex) => ResetTabs();

    public void ResetTabs()
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            if (ReferenceEquals(tabs[i], selectedTab)) continue;
            tabs[i].Deselect();
            if (i < pages.Length) pages[i].SetActive(false);
        }
    }

    // Behind a purchase still on its way to the disk, so the event log keeps the order the player acted in.
    private static void ReportCategoryChange(TrackingManager tracking, string before, string after) =>
        DataManager.Report(() => tracking.LogCategoryChange(before, after));
}
