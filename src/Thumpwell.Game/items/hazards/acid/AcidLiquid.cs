namespace Thumpwell;

/// <summary>A hand-held acid dropper: while it is held, a drop of acid falls from its tip every second.</summary>
public class AcidLiquid : Stuff
{
    public Transform? _dropPlace;
    public Template? _acidPropPrefab;
    public float _dropTime = 1f;
    public AudioClip? dripSFX;

    private Coroutine? _dropping;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartDropAcid();
    }

    protected override void OnDisable()
    {
        StopDropAcid();
        base.OnDisable();
    }

    public void StartDropAcid()
    {
        StopDropAcid();
        _dropping = StartCoroutine(Dropping());
    }

    public void StopDropAcid()
    {
        if (_dropping != null) StopCoroutine(_dropping);
        _dropping = null;
    }

    private IEnumerator Dropping()
    {
        while (gameObject.activeInHierarchy)
        {
            yield return MUtils.GetWaitForSeconds(_dropTime);
            var at = _dropPlace != null ? _dropPlace.position : transform.position;
            PoolManager.Spawn(_acidPropPrefab, new Vector3(at.X, at.Y, 0f), Quaternion.Identity);
            if (dripSFX != null && audioManager != null) audioManager.PlayerAudio(dripSFX, 0.6f);
        }
    }

    public override void Recycle(Vector3 pos) => ChildWiseRecycle(pos);
}
