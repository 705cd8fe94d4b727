namespace Thumpwell;

/// <summary>
/// Developer selection of items: the keys that kinds name for themselves (1 the knife, 2 the charge), 0 none, N
/// and P the next and previous item of the catalogue. The environment variable THUMPWELL_ITEM picks one by id at start, so
/// scripted runs can choose without keys.
/// </summary>
public class DevItemKeys : Behaviour
{
    public const string EnvironmentVariable = "THUMPWELL_ITEM";

    private static readonly ItemKind[] Keyed = Array.FindAll(ItemKinds.All.ToArray(), static k => k.DeveloperKey.HasValue);

    public StuffManager? manager;

    protected override void Start()
    {
        if (manager == null) manager = GetComponent<StuffManager>();
        var chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen) && manager != null) manager.ChangeStuff(chosen.Trim());
    }

    protected override void Update()
    {
        if (manager == null) return;
        foreach (var kind in Keyed)
        {
            if (!KeyChords.Bare(kind.DeveloperKey!.Value)) continue;
            manager.ChangeStuff(kind.Id);
            return;
        }
        if (KeyChords.Bare(KeyCode.Alpha0)) manager.ChangeStuff(ItemKinds.NoneId);
        else if (KeyChords.Bare(KeyCode.N)) Step(1);
        else if (KeyChords.Bare(KeyCode.P)) Step(-1);
    }

    /// <summary>Selects the item <paramref name="by"/> places along the catalogue, wrapping at the ends.</summary>
    public void Step(int by)
    {
        if (manager == null || manager.stuffs.Length == 0) return;
        var at = Array.IndexOf(manager.stuffs, manager.CurrentStuff);
        var n = manager.stuffs.Length;
        var next = manager.stuffs[((at + by) % n + n) % n];
        manager.ChangeStuff(next.id);
        Debug.Log($"Item: {next.id}");
    }
}
