namespace Thumpwell;

/// <summary>
/// Puts its pooled object away a fixed time after each enabling, counted in its own update so that the
/// bullets and puffs spawned many times a second cost no routine each.
/// </summary>
public class Lifetime : Behaviour
{
    /// <summary>Seconds from enabling to despawn.</summary>
    public float t = 1f;

    private float _until;

    protected override void OnEnable() => _until = Time.time + t;

    protected override void Update()
    {
        if (Time.time < _until) return;
        _until = float.PositiveInfinity;
        if (PoolManager.IsSpawned(gameObject)) PoolManager.Despawn(gameObject);
        else if (PoolManager.PoolOf(gameObject) == null) gameObject.SetActive(false);
    }
}
