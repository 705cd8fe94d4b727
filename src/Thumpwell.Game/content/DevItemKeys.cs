namespace Thumpwell;

/// <summary>
/// Developer selection of the test items until the shop exists: key 1 the knife, 2 the charge, 0 none. The
/// environment variable THUMPWELL_ITEM picks one at start, so scripted runs can choose without keys.
/// </summary>
public class DevItemKeys : Behaviour
{
    public const string EnvironmentVariable = "THUMPWELL_ITEM";

    public StuffManager? manager;

    protected override void Start()
    {
        manager ??= GetComponent<StuffManager>();
        var chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) manager?.ChangeStuff(chosen.Trim());
    }

    protected override void Update()
    {
        if (manager == null) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) manager.ChangeStuff(ItemsSetup.KnifeId);
        else if (Input.GetKeyDown(KeyCode.Alpha2)) manager.ChangeStuff(ItemsSetup.ChargeId);
        else if (Input.GetKeyDown(KeyCode.Alpha0)) manager.ChangeStuff(ItemsSetup.NoneId);
    }
}
