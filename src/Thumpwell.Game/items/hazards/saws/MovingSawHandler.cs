namespace Thumpwell;

/// <summary>
/// Sends a flying saw off from wherever empty space is tapped. It lists the last few saws it sent, and its
/// whirr repeats while any listed saw still flies. Saws already flying stay when another item is chosen.
/// </summary>
public class MovingSawHandler : StuffHandler
{
    public const float SpawnSoundVolume = 0.2f;

    public Template? autoMovingPrefab;
    public RecycleBin? recycleBin;
    public WobboController? wobboController;
    public AudioClip? _sawSpawnSound;
    public int _maximumSawSpawn = 5;
    public AudioSource? _movingSawAudioSource;

    public readonly List<MovingSaw> SawSpawnedList = new();
    public Vector3 rootTouch;
    public bool _canPlaySound = true;

    // The whirr's next repeat is a time the handler's own check reads, so forgetting the saws cancels it at once.
    private float _soundDoneAt = float.NegativeInfinity;
    private bool _soundWaiting;
    private RecycleBin? _bin;
    private WobboController? _victim;

    protected override void Start()
    {
        if (recycleBin == null) recycleBin = SceneManager.activeScene.FindObjectOfType<RecycleBin>(includeInactive: true);
        if (wobboController == null) wobboController = wobbo;
        if (recycleBin != null)
        {
            _bin = recycleBin;
            _bin.OnRecycle += HandleOnDespawn;
        }
        if (wobboController != null)
        {
            _victim = wobboController;
            _victim.OnWobboDie += HandleOnDespawn;
        }
        // Runs whether or not the item is selected: a list of saws that have all gone is forgotten.
        FrameStreams.EveryUpdate().Subscribe(_ => CheckSawsGone()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        if (_bin != null) _bin.OnRecycle -= HandleOnDespawn;
        if (_victim != null) _victim.OnWobboDie -= HandleOnDespawn;
        _bin = null;
        _victim = null;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && PointerIsFree())
        {
            rootTouch = PointerWorldPoint();
            var saw = PoolManager.Spawn<MovingSaw>(autoMovingPrefab, rootTouch, Quaternion.Identity);
            if (saw != null)
            {
                saw.HandleOnSpawn();
                saw.Handler = this;
                // The oldest saw flies on; the list only forgets it.
                if (SawSpawnedList.Count >= _maximumSawSpawn) SawSpawnedList.RemoveAt(0);
                SawSpawnedList.Add(saw);
            }
        }
        if (_soundWaiting && Time.time >= _soundDoneAt)
        {
            _soundWaiting = false;
            _canPlaySound = true;
        }
        if (SawSpawnedList.Count > 0 && _canPlaySound)
        {
            _canPlaySound = false;
            if (_sawSpawnSound != null && _movingSawAudioSource != null)
                _movingSawAudioSource.PlayOneShot(_sawSpawnSound, SpawnSoundVolume * (audioManager != null ? audioManager.baseVolume : 1f));
            _soundDoneAt = Time.time + MathF.Round(_sawSpawnSound?.length ?? 0f, 2);
            _soundWaiting = true;
        }
    }

    public void HandleOnDespawn()
    {
        _canPlaySound = true;
        SawSpawnedList.Clear();
        if (_movingSawAudioSource != null) _movingSawAudioSource.Stop();
        _soundWaiting = false;
    }

    private void CheckSawsGone()
    {
        if (SawSpawnedList.Count == 0) return;
        for (var i = 0; i < SawSpawnedList.Count; i++)
        {
            var saw = SawSpawnedList[i];
            if (saw != null && saw.gameObject.activeInHierarchy) return;
        }
        HandleOnDespawn();
    }
}
