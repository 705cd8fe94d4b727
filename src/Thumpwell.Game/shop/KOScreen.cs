namespace Thumpwell;

/// <summary>The death screen's sound, played a moment after the screen comes up.</summary>
public class KOScreen : Behaviour
{
    public AudioClip? sfx;
    public float sfxDelay = 0.5f;

    [Inject] public SimpleAudioManager? audioManager;

    protected override void OnEnable() => StartCoroutine(PlayLater());

    private IEnumerator PlayLater()
    {
        yield return MUtils.GetWaitForSeconds(sfxDelay);
        if (audioManager != null) audioManager.PlayerAudio(sfx, 0.5f);
    }
}
