namespace Thumpwell;

/// <summary>Base of the reusable pieces item kinds are assembled from: a grip, a barrel, a charge, a durability count.</summary>
public class StuffBehavior : Behaviour
{
    [Inject] public TouchManager? touchManager;
    [Inject] public SimpleAudioManager? audioManager;

    public Camera? cam;

    protected override void Awake()
    {
        ThumpwellInstaller.Inject(this);
        cam = Camera.main;
    }

    /// <summary>The main camera, taken again when the one seen on creation has gone.</summary>
    protected Camera? Cam
    {
        get
        {
            if (cam == null) cam = Camera.main;
            return cam;
        }
    }
}
