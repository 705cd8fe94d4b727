namespace Thumpwell;

/// <summary>The musket: a volley of several balls a shot, and a reload clack for every ball half a second later.</summary>
public class Musket : SingleGun
{
    public const float ReloadDelay = 0.5f;
    public const float ReloadVolume = 0.35f;

    public int bulletsPerShot = 4;
    public AudioClip? audioReload;

    protected override int BulletsPerShot => bulletsPerShot;

    protected override void Start()
    {
        if (shootableBehavior != null) shootableBehavior.OnFinishShooting += Reload;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (shootableBehavior != null) shootableBehavior.OnFinishShooting -= Reload;
    }

    /// <summary>One reload sound, half a second after a ball leaves.</summary>
    public void Reload() => DOVirtual.DelayedCall(ReloadDelay, PlayReload, ignoreTimeScale: false);

    private void PlayReload()
    {
        if (audioManager != null) audioManager.PlayerAudio(audioReload, ReloadVolume);
    }
}
