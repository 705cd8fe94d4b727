namespace Thumpwell;

/// <summary>
/// The "+" beside the gem counter: a rewarded advertisement with the placement "Reward" that, watched to its
/// end, adds gems (the setting <c>Rewards:Gems</c>, 50 when unset) reported as earned by "REWARD_GEMS". Closed
/// early, or with none ready, it gives nothing.
/// </summary>
public class GemReward : Behaviour
{
    public const string PLACEMENT = "Reward";
    public const string SOURCE = "REWARD_GEMS";
    public const int DefaultGems = 50;

    /// <summary>The most a setting may give for one advertisement, so a slip of the keyboard cannot flood the balance.</summary>
    public const int MostGems = 100_000;

    public int gems = DefaultGems;
    public AudioClip? audioBtnClick;

    [Inject] public SimpleAudioManager? audioManager;
    public AdsTriggerManager? adsTriggerManager;

    protected override void Awake() => gems = GemsSetting();

    /// <summary>The reward from the settings of the build; a value outside 1..100000 is reported and the default used.</summary>
    public static int GemsSetting()
    {
        var value = GameSettings.Current.GetLong(GameSettings.RewardGems, DefaultGems);
        if (value is >= 1 and <= MostGems) return (int)value;
        Debug.LogWarning($"Setting {GameSettings.RewardGems} = {value} is not a number of gems from 1 to {MostGems}; {DefaultGems} is used.");
        return DefaultGems;
    }

    public void OnButtonEarnGems()
    {
        if (audioManager != null) audioManager.PlayerAudio(audioBtnClick);
        var rules = Rules();
        if (rules == null)
        {
            Debug.LogWarning("No advertisement rules to earn gems with.");
            return;
        }
        var reward = gems;
        rules.ShowRewardedAds(() =>
        {
            var data = DataManager.Instance;
            if (data != null) data.AddGems(reward, SOURCE);
        }, null, PLACEMENT);
    }

    private AdsTriggerManager? Rules()
    {
        if (adsTriggerManager == null) adsTriggerManager = ThumpwellInstaller.ResolveInScene<AdsTriggerManager>();
        return adsTriggerManager;
    }
}
