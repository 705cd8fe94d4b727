namespace Thumpwell;

/// <summary>
/// Developer selection of items until the shop exists: key 1 the knife, 2 the charge, 0 none, N and P the next
/// and previous item of the catalogue. The environment variable THUMPWELL_ITEM picks one by id at start, so
/// scripted runs can choose without keys.
/// </summary>
public class DevItemKeys : Behaviour
{
    public const string EnvironmentVariable = "THUMPWELL_ITEM";

    public const string KnifeId = "knife";
    public const string ChargeId = "charge";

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
        if (Input.GetKeyDown(KeyCode.Alpha1)) manager.ChangeStuff(KnifeId);
        else if (Input.GetKeyDown(KeyCode.Alpha2)) manager.ChangeStuff(ChargeId);
        else if (Input.GetKeyDown(KeyCode.Alpha0)) manager.ChangeStuff(ItemKinds.NoneId);
        else if (Input.GetKeyDown(KeyCode.N)) Step(1);
        else if (Input.GetKeyDown(KeyCode.P)) Step(-1);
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
