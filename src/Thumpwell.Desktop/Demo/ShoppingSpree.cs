using Thumpwell.Engine;

namespace Thumpwell.Desktop.Demo;

/// <summary>
/// Buys, through the shop's own buttons, every entry that costs gems, one every <see cref="interval"/>
/// seconds of wall clock, and says when it starts and ends. The kill test stops the game at random moments
/// of this to see that no purchase is ever torn.
/// </summary>
internal sealed class ShoppingSpree : Behaviour
{
    public float interval = 0.02f;

    private readonly List<(string Kind, string Id)> _wanted = new();
    private float _next;
    private bool _told;

    protected override void Start()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        Add("skin", data.GetWobboSkinsData);
        Add("room", data.GetRoomSkinsData);
        Add("item", data.GetStuffsData);
        Debug.Log($"Shopping: {_wanted.Count} entries to buy with {data.Gems} gems.");
        _next = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        var ui = UIManager.Instance;
        if (ui == null || Time.realtimeSinceStartup < _next) return;
        _next = Time.realtimeSinceStartup + interval;
        if (_wanted.Count == 0)
        {
            if (_told) return;
            _told = true;
            Debug.Log($"Shopping done: {DataManager.Instance?.Gems} gems left.");
            return;
        }
        var (kind, id) = _wanted[^1];
        _wanted.RemoveAt(_wanted.Count - 1);
        switch (kind)
        {
            case "skin": ui.OnButtonSwitchSkin(id); break;
            case "room": ui.OnButtonSwitchRoom(id); break;
            default: ui.OnButtonSwitchStuff(id); break;
        }
        // The kill test counts these against what the record holds: what a kill took of what was bought.
        Debug.Log($"Shopping: bought {kind} {id}.");
    }

    private void Add(string kind, List<GameItemData> records)
    {
        foreach (var record in records)
            if (record.unlockType == UnlockType.Gems && !record.Unlocked) _wanted.Add((kind, record.id));
    }
}
