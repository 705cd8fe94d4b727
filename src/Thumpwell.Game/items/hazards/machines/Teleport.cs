namespace Thumpwell;

/// <summary>
/// The teleport: a pair of portals that open for <see cref="lifeTime"/> seconds. Each opens in half a second,
/// and at the end both shrink away (passing nothing while they do) and the pair goes back to the pool.
/// </summary>
public class Teleport : Stuff
{
    private const float OpenSeconds = 0.5f;

    // A trigger needs some area to exist, so "closed" is a speck, not nothing.
    private const float Closed = 0.02f;

    public AudioClip? openSFX;
    public float lifeTime = 10f;
    public Collider2D? portalGreen;
    public Collider2D? portalOrange;
    public float startScale = 1f;
    public float timer;
    public bool hasTimeOut;
    public bool hasStartTimer;

    private Action? _despawn;

    protected override void Awake()
    {
        base.Awake();
        _despawn = () => { if (PoolManager.IsSpawned(gameObject)) PoolManager.Despawn(gameObject); };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        timer = 0f;
        hasTimeOut = false;
        hasStartTimer = true;
        Open(portalGreen);
        Open(portalOrange);
        if (audioManager != null) audioManager.PlayerAudio(openSFX);
        if (portalGreen != null) StartCoroutine(PortalAppear(portalGreen.transform));
        if (portalOrange != null) StartCoroutine(PortalAppear(portalOrange.transform));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        hasStartTimer = false;
        if (portalGreen != null) portalGreen.transform.DOKill();
        if (portalOrange != null) portalOrange.transform.DOKill();
    }

    protected override void Update()
    {
        if (!hasStartTimer || hasTimeOut) return;
        timer += Time.deltaTime;
        if (timer < lifeTime) return;
        timer = lifeTime;
        hasTimeOut = true;
        Shrink();
    }

    public IEnumerator PortalAppear(Transform portal)
    {
        var progress = 0f;
        while (progress < 1f)
        {
            progress += Time.deltaTime * 2f;
            var s = startScale * MathF.Max(Mathf.Clamp01(progress), Closed);
            portal.localScale = new Vector3(s, s, 1f);
            yield return null;
        }
    }

    public void Shrink()
    {
        StopAllCoroutines();
        if (portalGreen != null) portalGreen.enabled = false;
        if (portalOrange != null) portalOrange.enabled = false;
        if (portalGreen != null) portalGreen.transform.DOScale(Vector3.Zero, OpenSeconds);
        if (portalOrange != null) portalOrange.transform.DOScale(Vector3.Zero, OpenSeconds).OnComplete(_despawn!);
        else _despawn!();
    }

    private void Open(Collider2D? portal)
    {
        if (portal == null) return;
        portal.transform.DOKill();
        portal.transform.localScale = new Vector3(startScale * Closed, startScale * Closed, 1f);
        portal.enabled = true;
    }
}
