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
        if (offButton != null) offButton.SetActive(false);
        if (onButton != null) onButton.SetActive(true);
        if (audioManager != null) audioManager.PlayerAudio(spawnSFX, SoundVolume);
    }

    public void Activate()
    {
        if (audioManager != null) audioManager.PlayerAudio(activateSFX, SoundVolume);
        if (offButton != null) offButton.SetActive(true);
        if (onButton != null) onButton.SetActive(false);
        if (buzzsaw != null) buzzsaw.ActivateBuzzsaw(true);
    }

    public void Deactivate()
    {
        if (onButton != null) onButton.SetActive(true);
        if (offButton != null) offButton.SetActive(false);
        if (buzzsaw != null) buzzsaw.ActivateBuzzsaw(false);
        if (audioManager != null) audioManager.PlayerAudio(activateSFX, SoundVolume);
    }
}
