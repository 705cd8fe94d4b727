namespace Thumpwell;

/// <summary>
/// The bomber: while it is bombing it trails the finger slowly and lays a bomb every <see cref="dropInterval"/>
/// seconds a little left or right of its bomb bay.
/// </summary>
public class Aircraft : Stuff
{
    /// <summary>How far left or right of the bomb bay a bomb may leave.</summary>
    public const float DropScatter = 0.3f;

    public Template? bombPrefab;
    public Transform? dropPosition;
    public float dropInterval = 0.3f;
    public float speed = 1f;
    public AudioClip? audioEngine;

    private Coroutine? _drop;
    private bool _dropping;

    /// <summary>Set while it bombs and follows the finger.</summary>
    public bool DropBomb { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        DropBomb = false;
        _dropping = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _dropping = false;
        DropBomb = false;
    }

    protected override void Update()
    {
        if (DropBomb)
        {
            if (!_dropping)
            {
                _dropping = true;
                _drop = StartCoroutine(DropRoutine());
            }
            var camera = cam != null ? cam : Camera.main;
            if (camera == null) return;
            var p = camera.ScreenToWorldPoint(Input.mousePosition);
            var target = new Vector3(p.X, p.Y, 0f);
            transform.position = MoveTowards(transform.position, target, speed * Time.deltaTime);
        }
        else if (_dropping)
        {
            if (_drop != null) StopCoroutine(_drop);
            _drop = null;
            _dropping = false;
        }
    }

    private IEnumerator DropRoutine()
    {
        while (true)
        {
            if (!gameObject.activeInHierarchy)
            {
                _dropping = false;
                yield break;
            }
            var at = dropPosition != null ? dropPosition.position : transform.position;
            at.X += Random.Range(-DropScatter, DropScatter);
            at.Z = 0f;
            PoolManager.Spawn(bombPrefab, at, Quaternion.Identity);
            yield return MUtils.GetWaitForSeconds(dropInterval);
        }
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
