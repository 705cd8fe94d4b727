using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

public sealed class ShopInterfaceTests : ShopTest
{
    private sealed class RecordedAds : AdsTriggerManager
    {
        public readonly List<Action> interstitials = new();

        public override void ShowInterstitialAdsWhenSwap(Action onCompleted) => interstitials.Add(onCompleted);
    }

    private static ButtonItem Button(string id)
    {
        var go = GameObject.CreateInactive("Button " + id);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var item = go.AddComponent<ButtonItem>();
        item.id = id;
        item.imgBackground = go.GetComponent<Image>();
        item.imgBackgroundNormal = Child(go, "Normal");
        item.imgBackgroundNormalSelected = Child(go, "Selected");
        item.imgTagAds = Child(go, "Ads").AddComponent<Image>();
        item.adsCountText = Child(go, "AdsText").AddComponent<Text>();
        item.imgTagGems = Child(go, "Gems").AddComponent<Image>();
        item.priceText = Child(go, "Price").AddComponent<Text>();
        go.SetActive(true);
        return item;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    [Theory]
    [InlineData(UnlockType.Ads, 1, 3, false, true, false, "1/3")]
    [InlineData(UnlockType.Ads, 3, 3, false, false, false, "")]
    [InlineData(UnlockType.Gems, 0, 0, false, false, true, "250")]
    [InlineData(UnlockType.Gems, 0, 0, true, false, false, "")]
    [InlineData(UnlockType.Free, 0, 0, false, false, false, "")]
    public void ButtonTag_ShowsWhatUnlockingTakes_AndNothingOnceUnlocked(UnlockType type, int watched, int required, bool bought,
        bool adsTag, bool gemTag, string text)
    {
        var button = Button("x");
        button.UpdateUnlockProgress(new GameItemData { id = "x", unlockType = type, adsWatched = watched, adsRequired = required, price = 250, unlocked = bought });

        Assert.Equal(adsTag, button.imgTagAds!.gameObject.activeSelf);
        Assert.Equal(gemTag, button.imgTagGems!.gameObject.activeSelf);
        if (adsTag) Assert.Equal(text, button.adsCountText!.text);
        if (gemTag) Assert.Equal(text, button.priceText!.text);
    }

    [Fact]
    public void ButtonWithoutBackground_OnlyChangesItsSelectedFlag()
    {
        var button = Button("x");
        button.imgBackground = null;
        button.imgBackgroundNormalSelected!.SetActive(false);
        button.Select();
        Assert.True(button.Selected);
        Assert.False(button.imgBackgroundNormalSelected.activeSelf);
        button.imgBackground = button.GetComponent<Image>();
        button.Select();
        Assert.True(button.imgBackgroundNormalSelected.activeSelf);
        button.UnSelect();
        Assert.False(button.Selected);
        Assert.False(button.imgBackgroundNormalSelected.activeSelf);
    }

    private TabGroup Group(int tabCount, int pageCount, List<(string, string)> reports)
    {
        Tracking.CategoryChanged += (a, b) => reports.Add((a, b));
        var root = GameObject.CreateInactive("Group");
        var pages = Child(root, "Pages");
        var tabs = Child(root, "Tabs");
        for (var i = 0; i < pageCount; i++) Child(pages, "Page " + i);
        for (var i = 0; i < tabCount; i++)
        {
            var tab = Child(tabs, "Tab " + i);
            tab.AddComponent<Image>();
            var t = tab.AddComponent<Tab>();
            t.type = TabTransitionType.Color;
            t.tabName = "tab" + i;
            t.tabIdleColor = Color.Gray;
            t.tabSelectedColor = Color.Yellow;
        }
        var group = root.AddComponent<TabGroup>();
        group.tracking = Tracking;
        root.SetActive(true);
        return group;
    }

    [Fact]
    public void TabGroup_ShowsOnlyTheSelectedPage_AndReportsEachChange_IncludingToItself()
    {
        var reports = new List<(string, string)>();
        var group = Group(3, 3, reports);

        Assert.Same(group.tabs[0], group.selectedTab);
        Assert.Equal(new[] { true, false, false }, group.pages.Select(p => p.activeSelf));
        Assert.Empty(reports);

        group.OnTabSelected(2);
        group.OnTabSelected(2);

        Assert.Equal(new[] { false, false, true }, group.pages.Select(p => p.activeSelf));
        Assert.Equal(new[] { Color.Gray, Color.Gray, Color.Yellow }, group.tabs.Select(t => t.background!.color));
        Assert.Equal(new[] { ("tab0", "tab2"), ("tab2", "tab2") }, reports);
    }

    [Fact]
    [ExpectError("Number of tabs does not match number of pages")]
    public void TabGroup_WithMoreTabsThanPages_LogsTheMismatch_AndSelectsNothing()
    {
        var errors = Debug.ErrorCount;
        var group = Group(3, 2, new List<(string, string)>());
        Assert.True(Debug.ErrorCount > errors);
        Assert.Empty(group.tabs);
        Assert.Null(group.selectedTab);
        group.OnTabSelected(0);
        Assert.Null(group.selectedTab);
    }

    private (UIManager Ui, RecordedAds Rules, AppLovinAds Service, List<(string, string, int)> Reports) Interface()
    {
        Data();
        Items.gameObject.SetActive(true);
        var reports = new List<(string, string, int)>();
        Tracking.WeaponChanged += (a, b, count, _) => reports.Add((a, b, count));
        var go = GameObject.CreateInactive("UI");
        var ui = go.AddComponent<UIManager>();
        var rules = new GameObject("Rules").AddComponent<RecordedAds>();
        var service = new GameObject("Service").AddComponent<AppLovinAds>();
        ui.stuffManager = Items;
        ui.btnStuff = new[] { Button("pistol"), Button("rifle"), Button("saw") };
        ui.tracking = Tracking;
        ui.adsTriggerManager = rules;
        ui.ads = service;
        go.SetActive(true);
        Frames(1);
        return (ui, rules, service, reports);
    }

    [Fact]
    public void SwitchingItem_BelowTheSwapInterval_ReportsAtOnce_FirstWithCountTwo()
    {
        var (ui, rules, _, reports) = Interface();
        Assert.True(ui.btnStuff[0].Selected);

        Items.stuffs[1].unlockType = UnlockType.Free;
        DataManager.Instance!.GetStuffData("rifle").unlockType = UnlockType.Free;
        ui.OnButtonSwitchStuff("rifle");
        ui.OnButtonSwitchStuff("rifle");

        Assert.Equal(new[] { ("pistol", "rifle", 2), ("rifle", "rifle", 3) }, reports);
        Assert.Equal("rifle", Items.CurrentStuffId);
        Assert.Equal(new[] { false, true, false }, ui.btnStuff.Select(b => b.Selected));
        Assert.Equal(2, rules.interstitials.Count);
    }

    [Fact]
    public void SwitchingItem_AtTheSwapInterval_ReportsOnlyWhenTheInterstitialCompletes()
    {
        var (ui, rules, service, reports) = Interface();
        service.swapAdsCounter = 30;
        DataManager.Instance!.GetStuffData("rifle").unlockType = UnlockType.Free;

        ui.OnButtonSwitchStuff("rifle");
        Assert.Empty(reports);

        rules.interstitials.Single()();
        Assert.Equal(new[] { ("pistol", "rifle", 2) }, reports);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(40, false)]
    public void LockedGemItem_IsBoughtAndChosen_OnlyWithEnoughGems(int gems, bool bought)
    {
        var (ui, rules, _, reports) = Interface();
        var data = DataManager.Instance!;
        data.AddGems(gems - data.Gems, "SETUP");

        ui.OnButtonSwitchStuff("rifle");
        UntilStored();

        Assert.Equal(bought, data.GetStuffData("rifle").Unlocked);
        Assert.Equal(bought ? "rifle" : "pistol", Items.CurrentStuffId);
        Assert.Equal(bought ? 0 : gems, data.Gems);
        Assert.Equal(!bought, ui.btnStuff[1].imgTagGems!.gameObject.activeSelf);
        Assert.Equal(bought ? new[] { ("pistol", "rifle", 2) } : Array.Empty<(string, string, int)>(), reports);
        Assert.Empty(rules.interstitials);
    }

    [Theory]
    [InlineData(DamageType.ByGun, 0.5f)]
    [InlineData(DamageType.InstantDie, 2f)]
    public void DeathScreen_ComesUpAfterTheDelayOfTheKindOfDeath(DamageType kind, float delay)
    {
        Data();
        var wobbo = GameObject.CreateInactive("Wobbo").AddComponent<WobboController>();
        var screen = new GameObject("Death Screen");
        screen.SetActive(false);
        var ui = GameObject.CreateInactive("UI").AddComponent<UIManager>();
        ui.wobbo = wobbo;
        ui.wobboDieCanvas = screen;
        ui.gameObject.SetActive(true);
        Frames(1);

        wobbo.Die(kind);
        Frames((int)(delay * 60f) - 3);
        Assert.False(screen.activeSelf);
        Frames(6);
        Assert.True(screen.activeSelf);
    }

    [Theory]
    [InlineData(false, 0f, -80f)]
    [InlineData(true, 1f, 0f)]
    public void Muting_SetsTheBaseVolumeAndTheMasterVolume(bool on, float volume, float decibels)
    {
        var ui = GameObject.CreateInactive("UI").AddComponent<UIManager>();
        ui.audioManager = new GameObject("Audio").AddComponent<SimpleAudioManager>();
        ui.masterMixer = new AudioMixer();
        ui.EnableAudio(!on);
        ui.EnableAudio(on);
        Assert.Equal(volume, ui.audioManager.baseVolume);
        Assert.True(ui.masterMixer.GetFloat(UIManager.MasterVolume, out var db));
        Assert.Equal(decibels, db);
    }

    [Fact]
    public void SettingsPauseAndResume_RestoreTheTimeScaleInUse()
    {
        var ui = GameObject.CreateInactive("UI").AddComponent<UIManager>();
        Time.timeScale = 0.5f;
        ui.OnButtonSetting();
        Assert.Equal(0f, Time.timeScale);
        ui.OnButtonResume();
        Assert.Equal(0.5f, Time.timeScale);
        Time.timeScale = 1f;
    }
}
