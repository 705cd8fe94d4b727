namespace Thumpwell;

/// <summary>The one sound-effect player: every one-shot of the game goes through it, so one volume rules all.</summary>
public class SimpleAudioManager : Behaviour
{
    public AudioSource? audioSouce;

    public float baseVolume = 1f;

    protected override void Awake()
    {
        audioSouce = gameObject.AddComponent<AudioSource>();
        audioSouce.playOnAwake = false;
    }

    protected override void Start()
    {
        // The source's own volume is taken once; later changes of baseVolume scale each one-shot instead.
        if (audioSouce != null) audioSouce.volume = baseVolume;
    }

    public void PlayerAudio(AudioClip? clip) => PlayerAudio(clip, 1f);

    public void PlayerAudio(AudioClip? clip, float volume)
    {
        if (clip == null || audioSouce == null) return;
        audioSouce.PlayOneShot(clip, baseVolume * volume);
    }

    public void SetBaseVolume(float volume) => baseVolume = volume;
}
