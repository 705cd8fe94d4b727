namespace Thumpwell;

/// <summary>
/// Puts a beehive under the finger that touches empty space, and that finger holds it; one hive at a time.
/// Choosing the beehive clears the teleport pair away.
/// </summary>
public class BeehiveHandler : StuffHandler
{
    public Template? beehivePrefab;
    public AudioSource? _beehiveAudioSource;

    public Beehive? CurrentBeehive { get; private set; }

    public override void Activate()
    {
        base.Activate();
        TeleportHandler.RemoveAll();
    }

    protected override void Update()
    {
        if (CurrentBeehive != null && CurrentBeehive.gameObject.activeInHierarchy) return;
        var count = TouchManager.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (!IsFreeTap(touch, out _)) continue;
            var at = PointerWorldPoint();
            var hive = PoolManager.Spawn<Beehive>(beehivePrefab, at, Quaternion.Identity);
            if (hive == null) continue;
            CurrentBeehive = hive;
            hive.Handler = this;
            hive.BeehiveAudioSource = _beehiveAudioSource;
            hive.SetPosition(at);
            hive.OnBeginTouch(touch);
        }
    }
}
