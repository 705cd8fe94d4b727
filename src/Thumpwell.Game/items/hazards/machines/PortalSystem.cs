namespace Thumpwell;

/// <summary>
/// One portal's trigger: whatever physical object is inside it is sent to the other portal; of the character,
/// only the torso takes it through. Walls, jelly and ghosts never pass.
/// </summary>
public class PortalSystem : Behaviour
{
    public const string JellyTag = StuffManager.JellyTag;
    public const string GhostTag = "Ghost";
    private const float SoundGapSeconds = 0.3f;

    public enum PortalColor
    {
        Orange = 1,
        Blue = 2,
    }

    public PortalColor PortalType = PortalColor.Blue;
    public AudioSource? sfxSource;
    public int interactableLayers = Physics2D.AllLayers;
    public float lastPlaySFXTime = float.NegativeInfinity;

    private TeleportationSystem? _telSysScr;

    protected override void Start()
    {
        _telSysScr = SceneManager.activeScene.FindObjectOfType<TeleportationSystem>(includeInactive: true);
        if (_telSysScr == null)
        {
            Debug.LogWarning($"Portal {name} found no teleportation system in the scene; nothing passes through it.");
            return;
        }
        if (PortalType == PortalColor.Orange) _telSysScr.OrangeTeleport = transform;
        else _telSysScr.BlueTeleport = transform;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Pass(other);

    protected override void OnTriggerStay2D(Collider2D other) => Pass(other);

    private void Pass(Collider2D other)
    {
        if (_telSysScr == null || other == null) return;
        var go = other.gameObject;
        if ((interactableLayers & (1 << go.layer)) == 0) return;
        if (go.CompareTag(GameTag.CUBE) || go.CompareTag(JellyTag) || go.CompareTag(GhostTag)) return;
        bool passed;
        if (go.CompareTag(GameTag.PLAYER))
        {
            var part = go.GetComponent<BodyPart>();
            if (part == null || part.BodyPartType != BodyPartType.Body) return;
            var wobbo = go.GetComponentInParent<WobboController>();
            if (wobbo == null) return;
            passed = _telSysScr.TeleportWobbo(wobbo);
        }
        else
        {
            var body = go.GetComponent<Rigidbody2D>();
            if (body == null) return;
            passed = _telSysScr.Teleportation(go, body);
        }
        if (!passed) return;
        var now = Time.time;
        if (now - lastPlaySFXTime <= SoundGapSeconds) return;
        lastPlaySFXTime = now;
        if (sfxSource != null) sfxSource.Play();
    }
}
