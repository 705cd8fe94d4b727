namespace Thumpwell;

/// <summary>One mood of the character: how it takes a hit, how it calms down and what it says.</summary>
public abstract class WobboState
{
    protected readonly SimpleAudioManager? audioManager;
    protected readonly WobboController wobbo;

    protected WobboState(WobboController wobbo)
    {
        this.wobbo = wobbo;
        audioManager = wobbo.AudioManager;
    }

    public virtual void GetDamage() { }

    public virtual void Recover() { }

    public virtual IEnumerator Speaking()
    {
        wobbo.SpeakCoroutine = null;
        yield break;
    }

    /// <summary>Plays <paramref name="clip"/> through the sound service; a missing service stays silent.</summary>
    protected void Play(AudioClip clip)
    {
        var audio = audioManager != null ? audioManager : wobbo.AudioManager;
        if (audio != null) audio.PlayerAudio(clip);
    }

    /// <summary>The calm speech shared by the idle and hurt moods: one chatter line and a short breath.</summary>
    protected IEnumerator SpeakIdleLine()
    {
        var clip = wobbo.TakeClip(wobbo.AudioIdleQueue, wobbo.audioIdle);
        if (clip != null)
        {
            Play(clip);
            if (wobbo.emotion != null) wobbo.emotion.PlayAnimMouth(1, clip.length);
            yield return MUtils.GetWaitForSeconds(clip.length + 0.25f);
        }
        wobbo.SpeakCoroutine = null;
    }
}
