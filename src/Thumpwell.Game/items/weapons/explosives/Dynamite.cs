namespace Thumpwell;

/// <summary>
/// The dynamite: shows its countdown on the stick, ticks once a second and blows on the tick after 00:00; its
/// fuse hisses all the while (a looping source that plays while the stick is out).
/// </summary>
public class Dynamite : Explosive
{
    public CountdownLabel? txtCountdown;
    public int countdownTime = 5;
    public AudioClip? audioCountdown;
    public int remainTime;

    public AudioSource? fuseSource;
    public float fuseVolume = 0.8f;

    private Coroutine? _countdown;

    protected override void Awake()
    {
        base.Awake();
        // A fresh stick starts from the full count as one back from the pool does.
        ResetCountdown();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (fuseSource != null) fuseSource.volume = fuseVolume * (audioManager != null ? audioManager.baseVolume : 1f);
        _countdown = StartCoroutine(Countdown());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = null;
        ResetCountdown();
    }

    private void ResetCountdown()
    {
        remainTime = countdownTime;
        Show(countdownTime);
    }

    /// <summary>Whole seconds as minutes and seconds: 00:05.</summary>
    public static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }

    private void Show(int seconds)
    {
        if (txtCountdown != null) txtCountdown.text = Format(seconds);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (remainTime < 0)
            {
                _countdown = null;
                Explode();
                yield break;
            }
            yield return MUtils.GetWaitForSeconds(1f);
            remainTime--;
            if (audioManager != null) audioManager.PlayerAudio(audioCountdown);
            Show(remainTime);
        }
    }
}
