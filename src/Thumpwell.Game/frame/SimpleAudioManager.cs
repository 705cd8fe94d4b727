namespace Thumpwell;

/// <summary>The one sound-effect player: every one-shot of the game goes through it, so one volume rules all.</summary>
public class SimpleAudioManager : Behaviour
{
    public AudioSource? audioSouce;

    public float baseVolume = 1f;

    /// <summary>The character's voice lines play at this share of the effects' volume (a player setting).</summary>
    public float voiceVolume = 1f;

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
        audioSouce.PlayOneShot(SoundBank.NextTake(clip), baseVolume * volume);
    }

    /// <summary>A voice line: as an effect, scaled by <see cref="voiceVolume"/> too, so the global volume still mutes it.</summary>
    public void PlayVoice(AudioClip? clip, float volume = 1f) => PlayerAudio(clip, volume * Math.Clamp(voiceVolume, 0f, 1f));

    public void SetBaseVolume(float volume) => baseVolume = volume;
}
