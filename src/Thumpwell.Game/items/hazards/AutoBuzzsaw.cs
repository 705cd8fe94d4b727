namespace Thumpwell;

/// <summary>
/// The saw machine: a stand carrying a saw disc, switched on and off by the two buttons on its side. It comes
/// switched off, with the on button showing.
/// </summary>
public class AutoBuzzsaw : Stuff
{
    public const float SoundVolume = 0.5f;

    public Buzzsaw? buzzsaw;
    public GameObject? offButton;
    public GameObject? onButton;
    public AudioClip? spawnSFX;
    public AudioClip? activateSFX;

    protected override void OnEnable()
    {
        base.OnEnable();
        offButton?.SetActive(false);
        onButton?.SetActive(true);
        audioManager?.PlayerAudio(spawnSFX, SoundVolume);
    }

    public void Activate()
    {
        audioManager?.PlayerAudio(activateSFX, SoundVolume);
        offButton?.SetActive(true);
        onButton?.SetActive(false);
        buzzsaw?.ActivateBuzzsaw(true);
    }

    public void Deactivate()
    {
        onButton?.SetActive(true);
        offButton?.SetActive(false);
        buzzsaw?.ActivateBuzzsaw(false);
        audioManager?.PlayerAudio(activateSFX, SoundVolume);
    }
}
