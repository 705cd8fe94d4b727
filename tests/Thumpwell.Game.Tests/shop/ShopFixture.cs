using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.shop;

/// <summary>
/// Three small catalogues on inactive objects, a settings store in a temporary folder, and a save data owner
/// that is woken only when the test asks, so a test can put a stored record in place first.
/// </summary>
public abstract class ShopTest : GameTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "thumpwell-shop-" + Guid.NewGuid().ToString("N"));

    protected readonly StuffManager Items;
    protected readonly BodyPart SkinHolder;
    protected readonly WobboRoom Room;
    protected readonly TrackingManager Tracking;
    protected readonly List<(string Flow, string Source, int Before, int After)> ResourceReports = new();

    protected ShopTest()
    {
        PlayerPrefs.Open(_folder);
        Items = GameObject.CreateInactive("Items").AddComponent<StuffManager>();
        Items.stuffs = new[]
        {
            Handler("pistol", UnlockType.Free, 0, 0),
            Handler("rifle", UnlockType.Gems, 100, 0),
            Handler("saw", UnlockType.Ads, 0, 3),
        };
        SkinHolder = GameObject.CreateInactive("Head").AddComponent<BodyPart>();
        SkinHolder.skins = new[]
        {
            new WobboSkin { id = "gold", unlockType = UnlockType.Gems, price = 300 },
            new WobboSkin { id = "base", unlockType = UnlockType.Free },
        };
        Room = GameObject.CreateInactive("Room").AddComponent<WobboRoom>();
        Room.skins = new[]
        {
            new RoomSkin { id = "room_5", unlockType = UnlockType.Ads, adsRequired = 1 },
            new RoomSkin { id = "room_1", unlockType = UnlockType.Free },
        };
        Tracking = new GameObject("Tracking").AddComponent<TrackingManager>();
        Tracking.ResourceChanged += (flow, source, before, after) => ResourceReports.Add((flow, source, before, after));
    }

    /// <summary>The folder of the fixture's settings store.</summary>
    protected string StoreFolder => _folder;

    protected static StuffHandler Handler(string id, UnlockType type, int price, int ads)
    {
        var handler = GameObject.CreateInactive(id).AddComponent<StuffHandler>();
        handler.id = id;
        handler.unlockType = type;
        handler.price = price;
        handler.adsRequired = ads;
        return handler;
    }

    /// <summary>A save data owner over the fixture's catalogues; it loads as it wakes.</summary>
    protected DataManager Data(AdsTriggerManager? ads = null)
    {
        var go = GameObject.CreateInactive("Data");
        var data = go.AddComponent<DataManager>();
        data.stuffsHolder = Items;
        data.wobboSkinsHolder = SkinHolder;
        data.roomSkinsHolder = Room;
        data.tracking = Tracking;
        data.adsTriggerManager = ads ?? new GameObject("Ads").AddComponent<AdsTriggerManager>();
        go.SetActive(true);
        return data;
    }

    /// <summary>A second run: the first owner is gone and a new one reads the same store.</summary>
    protected DataManager Restart(AdsTriggerManager? ads = null)
    {
        var old = SceneManager.FindObjectOfType<DataManager>(includeInactive: true);
        if (old != null) EngineObject.DestroyImmediate(old.gameObject);
        return Data(ads);
    }

    public override void Dispose()
    {
        base.Dispose();
        PlayerPrefs.Close();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Rewarded advertisements that are always watched to the end.</summary>
public sealed class WatchedAds : AdsTriggerManager
{
    public readonly List<string> placements = new();

    public override void ShowRewardedAds(Action onAdsCompletedEvent, Action? onErrorEvent, string placement)
    {
        placements.Add(placement);
        onAdsCompletedEvent();
    }
}
