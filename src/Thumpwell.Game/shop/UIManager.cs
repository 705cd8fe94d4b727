namespace Thumpwell;

/// <summary>
/// The scene's interface controller: connects the shop's item, skin and room buttons to the item manager,
/// the character and the room, starting an unlock when an entry is locked; pauses from the settings panel,
/// mutes, and shows the death screen and the no-advertisement panel.
/// </summary>
public class UIManager : Behaviour
{
    public const string MasterVolume = "MasterVolume";

    public ScrollRect? _scrollViewGun;
    public ScrollRect? _scrollViewCold;
    public ScrollRect? _scrollViewStuff;
    public ScrollRect? _scrollViewBoom;

    public WobboRoom? wobboRoom;
    public StuffManager? stuffManager;
    public ButtonItem[] btnRoom = Array.Empty<ButtonItem>();
    public ButtonItem[] btnSkin = Array.Empty<ButtonItem>();
    public ButtonItem[] btnStuff = Array.Empty<ButtonItem>();
    public AudioClip? audioBtnClick;
    public AdsTriggerManager? adsTriggerManager;
    public GameObject? wobboDieCanvas;
    public float wobboDieCanvasDelay = 0.5f;
    public float wobboInstantDieCanvasDelay = 2f;
    public GameObject? noAdsPanel;

    /// <summary>The gem counter's signal and sound when the player taps a price that is more than the gems.</summary>
    public NotEnoughFlash? gemCounterFlash;
    public AudioClip? audioNotEnough;

    /// <summary>The refusal heard when no advertisement can be shown and the no-ads panel opens instead.</summary>
    public AudioClip? audioRefused;

    /// <summary>An entry bought or unlocked: its bell, and the gems' sparkle when gems paid for it.</summary>
    public AudioClip? audioUnlock;
    public AudioClip? audioGems;

    /// <summary>The mixer with the exposed "MasterVolume"; the engine's master mixer when not set.</summary>
    public AudioMixer? masterMixer;

    [Inject] public WobboController? wobbo;
    [Inject] public SimpleAudioManager? audioManager;
    [Inject] public TrackingManager? tracking;
    [Inject] public AppLovinAds? ads;
    [Inject] public FirebaseManager? fb;

    public float timeScale = 1f;
    public float startTime;
    public int swapCount = 1;

    public static UIManager? Instance { get; private set; }

    /// <summary>Id of the item whose shop button was pressed last.</summary>
    public static string idSwap = string.Empty;

    static UIManager() => SceneManager.ResetWithScene(static () => idSwap = string.Empty);

    public static int SwapCount => Instance != null ? Instance.swapCount : 1;

    private DataManager? _data;
    private WobboController? _wobboSubscribed;
    private int _revivals;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        _data = DataManager.Instance;
        if (_data != null)
        {
            _data.onRemoteConfigUpdate += RefreshButtons;
            foreach (var button in btnRoom) Wire(button, OnButtonSwitchRoom, RoomRecord);
            foreach (var button in btnSkin) Wire(button, OnButtonSwitchSkin, SkinRecord);
            foreach (var button in btnStuff) Wire(button, OnButtonSwitchStuff, StuffRecord);
        }
        if (btnStuff.Length > 0) ArrayUtilities.FirstOrDefault(btnStuff, CurrentStuffId).Select();
        if (btnSkin.Length > 0) ArrayUtilities.FirstOrDefault(btnSkin, CurrentSkinId).Select();
        if (btnRoom.Length > 0) ArrayUtilities.FirstOrDefault(btnRoom, CurrentRoomId).Select();

        startTime = Time.realtimeSinceStartup;
        idSwap = CurrentStuffId;

        if (wobbo != null)
        {
            _wobboSubscribed = wobbo;
            wobbo.OnWobboDie += OnWobboDie;
            wobbo.OnWobboReincarnate += HideWobboDieCanvas;
            wobbo.OnWobboRecycled += HideWobboDieCanvas;
        }
    }

    protected override void OnDestroy()
    {
        if (_data != null) _data.onRemoteConfigUpdate -= RefreshButtons;
        if (_wobboSubscribed != null)
        {
            _wobboSubscribed.OnWobboDie -= OnWobboDie;
            _wobboSubscribed.OnWobboReincarnate -= HideWobboDieCanvas;
            _wobboSubscribed.OnWobboRecycled -= HideWobboDieCanvas;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        var rules = Rules();
        if (Input.GetMouseButtonDown(0) && rules != null && !rules.waitingForInput) rules.TriggerContinueScreen();
    }

    public void OnButtonSwitchStuff(string id)
    {
        if (audioManager != null) audioManager.PlayerAudio(audioBtnClick);
        idSwap = id;
        var data = DataManager.Instance;
        if (data == null || stuffManager == null) return;
        var record = data.GetStuffData(id);
        if (record.Unlocked)
        {
            var oldId = CurrentStuffId;
            StuffButton(oldId).UnSelect();
            var rules = Rules();
            var interval = fb != null ? fb.GetSwapAdInterval() : FirebaseManager.DefaultSwapAdInterval;
            var swaps = ads != null ? ads.swapAdsCounter : 0;
            if (swaps < interval || (rules != null && (rules.waitingForInput || rules.updateScreenUp))) InvokeWeaponChangeLog(oldId, id);
            stuffManager.ChangeStuff(id);
            StuffButton(CurrentStuffId).Select();
            if (rules != null) rules.ShowInterstitialAdsWhenSwap(() => InvokeWeaponChangeLog(oldId, id));
            return;
        }
        data.UnlockStuffItem(id, unlocked =>
        {
            StuffButton(id).UpdateUnlockProgress(unlocked);
            if (!unlocked.Unlocked)
            {
                SignalIfTooFewGems(StuffButton(id), unlocked);
                return;
            }
            Celebrate(StuffButton(id), unlocked);
            StuffButton(CurrentStuffId).UnSelect();
            if (!string.Equals(id, CurrentStuffId, StringComparison.Ordinal)) InvokeWeaponChangeLog(CurrentStuffId, id);
            stuffManager.ChangeStuff(id);
            StuffButton(CurrentStuffId).Select();
        });
    }

    public void OnButtonSwitchSkin(string id)
    {
        if (audioManager != null) audioManager.PlayerAudio(audioBtnClick);
        var data = DataManager.Instance;
        if (data == null) return;
        var record = data.GetWobboSkinData(id);
        if (record.Unlocked)
        {
            WearSkin(id);
            Time.timeScale = timeScale;
            return;
        }
        data.UnlockWobboSkinItem(id, unlocked =>
        {
            Button(btnSkin, id, b => b.UpdateUnlockProgress(unlocked));
            if (unlocked.Unlocked)
            {
                Celebrate(Button(btnSkin, id), unlocked);
                WearSkin(id);
            }
            else
            {
                SignalIfTooFewGems(Button(btnSkin, id), unlocked);
            }
            Resume();
        });
    }

    public void OnButtonSwitchRoom(string id)
    {
        if (audioManager != null) audioManager.PlayerAudio(audioBtnClick);
        var data = DataManager.Instance;
        if (data == null) return;
        var record = data.GetRoomSkinData(id);
        if (record.Unlocked)
        {
            EnterRoom(id);
            Time.timeScale = timeScale;
            return;
        }
        data.UnlockRoomSkinItem(id, unlocked =>
        {
            Button(btnRoom, id, b => b.UpdateUnlockProgress(unlocked));
            if (unlocked.Unlocked)
            {
                Celebrate(Button(btnRoom, id), unlocked);
                EnterRoom(id);
            }
            else
            {
                SignalIfTooFewGems(Button(btnRoom, id), unlocked);
            }
            Resume();
        });
    }

    public void InvokeWeaponChangeLog(string oldId, string newId)
    {
        swapCount++;
        var now = Time.realtimeSinceStartup;
        var count = swapCount;
        var seconds = (int)(now - startTime);
        // Behind a purchase still on its way to the disk, so the change is reported after the purchase it follows.
        if (tracking != null)
        {
            var facade = tracking;
            DataManager.Report(() => facade.LogWeaponChange_AppLovin(oldId, newId, count, seconds));
        }
        startTime = now;
    }

    public void OnButtonSetting()
    {
        if (audioManager != null) audioManager.PlayerAudio(audioBtnClick);
        timeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    public void OnButtonResume()
    {
        if (audioManager != null) audioManager.PlayerAudio(audioBtnClick);
        Resume();
    }

    public void Resume() => Time.timeScale = timeScale;

    public void EnableAudio(bool flag)
    {
        if (audioManager != null) audioManager.baseVolume = flag ? 1f : 0f;
        (masterMixer ?? AudioSystem.mixer).SetFloat(MasterVolume, flag ? 0f : -80f);
    }

    /// <summary>
    /// A gem price the balance cannot pay changes nothing in the record; the player sees and hears why: the
    /// price tag and the gem counter shake and flash red.
    /// </summary>
    /// <summary>An entry just unlocked: its bell (and the gems' sparkle when bought with gems), and the entry springs.</summary>
    private void Celebrate(ButtonItem? button, GameItemData record)
    {
        if (audioManager != null)
        {
            audioManager.PlayerAudio(audioUnlock);
            if (record.unlockType == UnlockType.Gems) audioManager.PlayerAudio(audioGems);
        }
        if (button == null) return;
        var pop = button.GetComponent<UnlockPop>();
        if (pop == null) pop = button.gameObject.AddComponent<UnlockPop>();
        pop.Play();
    }

    private void SignalIfTooFewGems(ButtonItem? button, GameItemData record)
    {
        if (record.Unlocked || record.unlockType != UnlockType.Gems) return;
        if (_data != null && _data.Gems >= record.price) return;
        if (button != null && button.imgTagGems != null)
        {
            var tag = button.imgTagGems.gameObject.GetComponent<NotEnoughFlash>();
            if (tag != null) tag.Play();
        }
        if (gemCounterFlash != null) gemCounterFlash.Play();
        if (audioManager != null) audioManager.PlayerAudio(audioNotEnough);
    }

    public void ShowNoAdsPanel()
    {
        if (noAdsPanel != null) noAdsPanel.SetActive(true);
        if (audioManager != null) audioManager.PlayerAudio(audioRefused);
    }

    public void ShowWobboDieCanvas()
    {
        if (wobboDieCanvas != null) wobboDieCanvas.SetActive(true);
    }

    /// <summary>Fills the item buttons from the four item pages, in page and child order.</summary>
    public void SetupButtonItems()
    {
        var found = new List<ButtonItem>();
        foreach (var view in new[] { _scrollViewGun, _scrollViewCold, _scrollViewStuff, _scrollViewBoom })
        {
            var content = view != null ? view.content : null;
            if (content == null) continue;
            for (var i = 0; i < content.transform.childCount; i++)
            {
                var button = content.transform.GetChild(i).gameObject.GetComponent<ButtonItem>();
                if (button != null) found.Add(button);
            }
        }
        btnStuff = found.ToArray();
    }

    private void OnWobboDie()
    {
        var delay = wobbo != null && wobbo.instantDie ? wobboInstantDieCanvasDelay : wobboDieCanvasDelay;
        StartCoroutine(ShowDieCanvasAfter(delay, _revivals));
    }

    // A character brought back before the delay ran out (the bin, a developer key) gets no death screen.
    private IEnumerator ShowDieCanvasAfter(float delay, int revivals)
    {
        yield return MUtils.GetWaitForSeconds(delay);
        // Only over a character that is still dead and not on its way through the bin.
        if (revivals == _revivals && (wobbo == null || (wobbo.LiesDead && !wobbo.IsRecycling))) ShowWobboDieCanvas();
    }

    private void HideWobboDieCanvas()
    {
        _revivals++;
        if (wobboDieCanvas != null) wobboDieCanvas.SetActive(false);
    }

    /// <summary>Puts on skin <paramref name="id"/> and marks its button, without asking whether it is unlocked.</summary>
    public void WearSkin(string id)
    {
        Button(btnSkin, CurrentSkinId, b => b.UnSelect());
        if (wobbo != null) wobbo.ChangeBodySkin(id);
        Button(btnSkin, id, b => b.Select());
    }

    /// <summary>Enters room <paramref name="id"/> and marks its button, without asking whether it is unlocked.</summary>
    public void EnterRoom(string id)
    {
        Button(btnRoom, CurrentRoomId, b => b.UnSelect());
        if (wobboRoom != null) wobboRoom.ChangeRoom(id);
        Button(btnRoom, id, b => b.Select());
    }

    private void RefreshButtons()
    {
        foreach (var button in btnRoom) button.UpdateUnlockProgress(RoomRecord(button.id));
        foreach (var button in btnSkin) button.UpdateUnlockProgress(SkinRecord(button.id));
        foreach (var button in btnStuff) button.UpdateUnlockProgress(StuffRecord(button.id));
    }

    private void Wire(ButtonItem item, Action<string> onClick, Func<string, GameItemData?> record)
    {
        var id = item.id;
        foreach (var button in item.UIButton) button.onClick.AddListener(() => onClick(id));
        item.UpdateUnlockProgress(record(id));
    }

    // A button whose entry has no record (a catalogue change the scene does not know) shows no tag.
    private GameItemData? StuffRecord(string id) => Find(_data != null ? _data.GetStuffsData : null, id);
    private GameItemData? SkinRecord(string id) => Find(_data != null ? _data.GetWobboSkinsData : null, id);
    private GameItemData? RoomRecord(string id) => Find(_data != null ? _data.GetRoomSkinsData : null, id);

    private static GameItemData? Find(List<GameItemData>? records, string id)
    {
        if (records == null) return null;
        foreach (var record in records)
            if (string.Equals(record.id, id, StringComparison.Ordinal)) return record;
        return null;
    }

    private ButtonItem StuffButton(string id) => ArrayUtilities.FirstOrDefault(btnStuff, id);

    private static ButtonItem? Button(ButtonItem[] row, string id) => row.Length == 0 ? null : ArrayUtilities.FirstOrDefault(row, id);

    private static void Button(ButtonItem[] row, string id, Action<ButtonItem> act)
    {
        var button = Button(row, id);
        if (button != null) act(button);
    }

    private string CurrentStuffId => stuffManager != null ? stuffManager.CurrentStuffId : string.Empty;

    private string CurrentSkinId => wobbo != null && wobbo.Body != null ? wobbo.Body.CurrentSkinId : string.Empty;

    private string CurrentRoomId => wobboRoom != null ? wobboRoom.CurrentRoomId : string.Empty;

    private AdsTriggerManager? Rules()
    {
        if (adsTriggerManager == null) adsTriggerManager = ThumpwellInstaller.ResolveInScene<AdsTriggerManager>();
        return adsTriggerManager;
    }
}
