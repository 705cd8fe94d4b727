namespace Thumpwell;

/// <summary>
/// Choosing the ghosts starts a haunting at once; when it has lifted, a free tap calls up another.
/// </summary>
public class GhostHandler : StuffHandler
{
    public Template? ghostPrefab;

    /// <summary>The haunting in the room, or none.</summary>
    public Ghost? Current { get; private set; }

    private bool Haunting => Current != null && Current.gameObject.activeInHierarchy;

    public override void Activate()
    {
        // Chosen (or given back after a death): a haunting starts. Already current, as when the character comes
        // back out of the bin, it waits for a tap instead of starting over.
        var chosenNow = !enabled;
        base.Activate();
        if (chosenNow) Haunt();
    }

    protected override void Update()
    {
        if (Haunting) return;
        var count = TouchManager.TouchCount;
        for (var i = 0; i < count; i++)
        {
            if (!FreeTap.Is(TouchManager.GetTouch(i), touchManager, Cam)) continue;
            Haunt();
            return;
        }
    }

    private void Haunt()
    {
        if (Haunting) return;
        Current = PoolManager.Spawn<Ghost>(ghostPrefab, Vector3.Zero, Quaternion.Identity);
        if (Current != null) Current.Handler = this;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (Haunting) PoolManager.Despawn(Current!.gameObject);
        Current = null;
    }
}
