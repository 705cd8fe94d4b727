namespace Thumpwell;

/// <summary>Puts its pooled object away a fixed time after each enabling.</summary>
public class AutoDespawn : Behaviour
{
    /// <summary>Seconds from enabling to despawn.</summary>
    public float t = 1f;

    public event Action? OnDespawn;

    // The timer belongs to one enabling: a despawned and respawned object starts a fresh one, so a stale
    // timer from its last life can never cut the new one short.
    protected override void OnEnable()
    {
        if (!float.IsFinite(t) || t < 0f)
        {
            Debug.LogWarning($"AutoDespawn on {name}: {t} seconds is not a time; it will not despawn by itself.");
            return;
        }
        StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        yield return MUtils.GetWaitForSeconds(t);
        PoolManager.Despawn(gameObject);
        try
        {
            OnDespawn?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
