namespace Thumpwell;

/// <summary>While the finger is down on empty space, lays a wired bomb under it at a steady interval.</summary>
public class WiredBombHandler : StuffHandler
{
    public Template? bombPrefab;
    public AudioClip? audioSpawn;
    public float dropInterval = 0.3f;

    /// <summary>Quick taps cannot lay bombs faster than one per interval either.</summary>
    public bool useDropIntervalForRelease = true;

    public bool touching;
    public float lastDropTime = float.NegativeInfinity;

    private Coroutine? _drop;

    // What is left of the interval differs on every release: a wait of its own, not one from the shared cache.
    private readonly WaitForSeconds _restOfInterval = new(0f);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            if (PointerIsFree()) touching = true;
        }
        else if (Input.GetMouseButtonUp(0) && touching)
        {
            touching = false;
            if (_drop != null) StopCoroutine(_drop);
            _drop = null;
        }
        if (touching && _drop == null) _drop = StartCoroutine(Drop());
    }

    private IEnumerator Drop()
    {
        if (useDropIntervalForRelease)
        {
            var elapsed = Time.time - lastDropTime;
            if (elapsed < dropInterval)
            {
                _restOfInterval.seconds = dropInterval - elapsed;
                yield return _restOfInterval;
            }
        }
        while (true)
        {
            if (!enabled)
            {
                _drop = null;
                touching = false;
                yield break;
            }
            var bomb = PoolManager.Spawn<Stuff>(bombPrefab, PointerWorldPoint(), Quaternion.Identity);
            if (bomb != null) bomb.Handler = this;
            if (audioManager != null) audioManager.PlayerAudio(audioSpawn);
            lastDropTime = Time.time;
            yield return MUtils.GetWaitForSeconds(dropInterval);
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (_drop != null) StopCoroutine(_drop);
        _drop = null;
        touching = false;
    }
}
