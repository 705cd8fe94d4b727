namespace Thumpwell;

/// <summary>Choosing the acid pot brings one into the room; a fresh one comes each time the last has put itself away.</summary>
public class AcidPotHandler : StuffHandler
{
    public Template? acidPotPrefab;
    public AcidPot? acidPot;

    private bool PotInRoom => acidPot != null && acidPot.gameObject.activeInHierarchy;

    public override void Activate()
    {
        // Chosen (or given back after a death): a pot comes. Already current, as when the character comes back
        // out of the bin, it waits for a tap, so the bin is a way out of the pot.
        var chosenNow = !enabled;
        base.Activate();
        if (chosenNow && !PotInRoom) SpawnPot();
    }

    protected override void Update()
    {
        if (PotInRoom) return;
        var count = TouchManager.TouchCount;
        for (var i = 0; i < count; i++)
        {
            if (!FreeTap.Is(TouchManager.GetTouch(i), touchManager, Cam)) continue;
            SpawnPot();
            return;
        }
    }

    public void OnRecycle()
    {
        if (acidPot != null) acidPot.OnRecycle -= OnRecycle;
        acidPot = null;
        // Only the current item brings the next pot; a pot replaced while another item is chosen is not.
        if (enabled) SpawnPot();
    }

    private void SpawnPot()
    {
        if (acidPot != null) acidPot.OnRecycle -= OnRecycle;
        acidPot = PoolManager.Spawn<AcidPot>(acidPotPrefab, Vector3.Zero, Quaternion.Identity);
        if (acidPot == null) return;
        acidPot.Handler = this;
        acidPot.OnRecycle += OnRecycle;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (acidPot == null || acidPot.WaitingForWobboDie) return;
        acidPot.OnRecycle -= OnRecycle;
        acidPot.ResetPot();
        if (acidPot.gameObject.activeInHierarchy) PoolManager.Despawn(acidPot.gameObject);
        acidPot = null;
    }
}
