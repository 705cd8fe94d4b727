namespace Thumpwell;

/// <summary>
/// The beehive, held and swung by a finger. Struck hard against anything it lets its bees out, a batch at a
/// time; they go for the character's head and body. It buzzes while its bees are out, and their bites spray
/// blood with a sting sound, at most once a quarter second.
/// </summary>
public class Beehive : Stuff
{
    private const float SpawnScatter = 0.05f;
    private const float BatchGapSeconds = 1f;
    private const float BloodGapSeconds = 0.25f;
    private const float BuzzVolume = 3f;
    private const float BiteVolume = 1.2f;

    public WobboController? _wobboController;
    public HoldableBehavior? holder;
    public Rigidbody2D? rgBody;
    public Template? bloodFX;
    public AudioClip? audioBeeSound;
    public AudioClip[] audioHitWobbo = Array.Empty<AudioClip>();
    public int _beeCountPerSpawn = 3;
    public List<BeeBehaviour> _beeList = new();
    public Transform? _spawnPos;
    public float _beeSpawnInterval = 0.15f;
    public float _collisionVelocityToSpawnBees = 6f;
    public Template? _fxSmoke;
    public BeeBehaviour? _currentBee;
    public bool _isAllowedToSpawnBloodFx = true;
    public bool _canPlaySound;
    public AudioSource? BeehiveAudioSource;
    public int CurrentSpawnCount;
    public bool IsAllowedToSpawn = true;

    private WaitForSeconds? _beeSpawnTime;
    private WaitForSeconds? _spawnInterval;
    private Coroutine? _batch;
    private Func<IEnumerator>? _batchRoutine;

    // The buzz's repeat and the bite effects' cool-down are times the hive's own frame reads, so a hive put
    // back in the pool carries no timer into its next life.
    private float _buzzDoneAt = float.NegativeInfinity;
    private bool _buzzing;
    private float _bloodAllowedAt;
    private readonly List<ChildCollision2D> _relays = new();

    /// <summary>Bees out of the hive now.</summary>
    public int BeesOut
    {
        get
        {
            var n = 0;
            foreach (var bee in _beeList)
                if (bee != null && bee.gameObject.activeSelf) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (_wobboController == null) _wobboController = wobbo;
        _batchRoutine = Batch;
        if (rgBody != null) Relay(rgBody.gameObject, OnHiveCollision);
        foreach (var bee in _beeList)
            if (bee != null) Relay(bee.gameObject, OnBeeCollision);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var relay in _relays)
        {
            relay.OnCollisionEnter -= OnHiveCollision;
            relay.OnCollisionEnter -= OnBeeCollision;
        }
        _relays.Clear();
    }

    protected override void Start()
    {
        _beeSpawnTime = MUtils.GetWaitForSeconds(_beeSpawnInterval);
        _spawnInterval = MUtils.GetWaitForSeconds(BatchGapSeconds);
        for (var i = 0; i < _beeList.Count; i++)
        {
            var bee = _beeList[i];
            bee.gameObject.name = "Bee_" + i;
            bee.transform.position = SpawnPoint();
            bee.gameObject.SetActive(false);
        }
    }

    public override void CollectCompanions(List<Transform> into)
    {
        foreach (var bee in _beeList)
            if (bee != null && bee.gameObject.activeInHierarchy) into.Add(bee.transform);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (BeehiveAudioSource != null && BeehiveAudioSource.isPlaying) BeehiveAudioSource.Stop();
        ResetBeehive();
    }

    public void SetPosition(Vector3 position)
    {
        if (holder != null) holder.transform.position = position;
        if (rgBody == null) return;
        rgBody.transform.position = position;
        rgBody.velocity = Vector2.Zero;
        rgBody.angularVelocity = 0f;
    }

    public void OnBeginTouch(Touch touch)
    {
        if (holder != null) holder.BeginTouch(touch);
    }

    public void StopTouch()
    {
        if (holder != null) holder.StopTouch();
    }

    public void EnableSpawnBee()
    {
        if (IsAllowedToSpawn) _batch = StartCoroutine(_batchRoutine!());
        _canPlaySound = true;
    }

    private IEnumerator Batch()
    {
        IsAllowedToSpawn = false;
        var launched = 0;
        var i = CurrentSpawnCount;
        if (i >= _beeList.Count)
        {
            CurrentSpawnCount = 0;
            i = 0;
        }
        while (i < CurrentSpawnCount + _beeCountPerSpawn && i < _beeList.Count)
        {
            _currentBee = _beeList[i];
            yield return _beeSpawnTime;
            // A bee still out from an earlier batch is called back with a puff and sent again.
            if (_currentBee.gameObject.activeSelf) PoolManager.Spawn(_fxSmoke, _currentBee.transform.position, Quaternion.Identity);
            else _currentBee.gameObject.SetActive(true);
            launched++;
            InitBeeBehaviour(_currentBee);
            i++;
        }
        CurrentSpawnCount += launched;
        yield return _spawnInterval;
        IsAllowedToSpawn = true;
        _batch = null;
    }

    public void InitBeeBehaviour(BeeBehaviour bee)
    {
        var parts = _wobboController != null ? _wobboController.parts : null;
        if (parts != null && parts.Count > 1) bee.Target = parts[Random.Range(0, 2)].transform;
        bee.InitAction();
        bee.CurrentBeeState = BeeBehaviour.BeeState.Start;
        if (bee.rigidBody != null) bee.rigidBody.bodyType = RigidbodyType2D.Dynamic;
        bee.transform.position = SpawnPoint();
    }

    public void ResetBeehive()
    {
        StopAllCoroutines();
        _batch = null;
        _buzzing = false;
        IsAllowedToSpawn = true;
        _isAllowedToSpawnBloodFx = true;
        _canPlaySound = false;
        CurrentSpawnCount = 0;
        foreach (var bee in _beeList)
            if (bee != null) bee.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var now = Time.time;
        if (!_isAllowedToSpawnBloodFx && now >= _bloodAllowedAt) _isAllowedToSpawnBloodFx = true;
        if (_buzzing && now >= _buzzDoneAt) _buzzing = false;
        if (!_canPlaySound || _buzzing || audioBeeSound == null) return;
        _buzzing = true;
        if (BeehiveAudioSource != null) BeehiveAudioSource.PlayOneShot(audioBeeSound, BuzzVolume * (audioManager != null ? audioManager.baseVolume : 1f));
        _buzzDoneAt = now + MathF.Round(audioBeeSound.length, 2);
    }

    protected override void FixedUpdate() => BeeUpdate();

    /// <summary>Sets each flying bee's speed by its state and steers it.</summary>
    public void BeeUpdate()
    {
        for (var i = 0; i < _beeList.Count; i++)
        {
            var bee = _beeList[i];
            if (bee == null || !bee.gameObject.activeSelf) continue;
            switch (bee.CurrentBeeState)
            {
                case BeeBehaviour.BeeState.None:
                    bee.CurrentSpeed = bee.SpeedStart;
                    continue;
                case BeeBehaviour.BeeState.Idle:
                    bee.CurrentSpeed = 0f;
                    continue;
                case BeeBehaviour.BeeState.IdleRandom:
                case BeeBehaviour.BeeState.Move:
                    bee.CurrentSpeed = bee.SpeedNormal;
                    break;
                case BeeBehaviour.BeeState.MoveBack:
                    bee.CurrentSpeed = -bee.SpeedBack;
                    break;
                case BeeBehaviour.BeeState.Start:
                    break;
                default:
                    continue;
            }
            bee.UpdateMove();
        }
    }

    /// <summary>A bite on the character sprays blood with a sting, at most once a quarter second for the whole hive.</summary>
    public void OnBeeCollision(Collision2D collision)
    {
        if (!_isAllowedToSpawnBloodFx || !collision.gameObject.CompareTag(GameTag.PLAYER) || collision.contactCount == 0) return;
        if (!gameObject.activeInHierarchy) return;
        BerettaBullet.SpawnAlong(bloodFX, collision.GetContact(0).point, collision.relativeVelocity);
        if (audioHitWobbo.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioHitWobbo[Random.Range(0, audioHitWobbo.Length)], BiteVolume);
        _isAllowedToSpawnBloodFx = false;
        _bloodAllowedAt = Time.time + BloodGapSeconds;
    }

    private void OnHiveCollision(Collision2D collision)
    {
        if (collision.relativeVelocity.LengthSquared() > _collisionVelocityToSpawnBees * _collisionVelocityToSpawnBees) EnableSpawnBee();
    }

    public override void Recycle(Vector3 pos)
    {
        StopTouch();
        ChildWiseRecycle(pos);
    }

    private Vector3 SpawnPoint()
    {
        var at = _spawnPos != null ? _spawnPos.position : transform.position;
        var r = Random.insideUnitCircle * SpawnScatter;
        return new Vector3(at.X + r.X, at.Y + r.Y, 0f);
    }

    private void Relay(GameObject go, Action<Collision2D> to)
    {
        var relay = go.GetComponent<ChildCollision2D>();
        if (relay == null) relay = go.AddComponent<ChildCollision2D>();
        relay.OnCollisionEnter += to;
        _relays.Add(relay);
    }
}
