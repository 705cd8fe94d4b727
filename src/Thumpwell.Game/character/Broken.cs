namespace Thumpwell;

/// <summary>A breakable decoration: after <see cref="countBroken"/> hits it shows its broken sprite.</summary>
public class Broken : Behaviour
{
    public ParticleSystem? particleSystem;
    public Sprite? image;
    public Sprite? imageBroken;
    public SpriteRenderer? spriteRenderer;
    public int countBroken = 1;
    public AudioClip? audioBreak;

    [Inject] public SimpleAudioManager? audioManager;

    public int current;

    protected override void Awake() => ThumpwellInstaller.Inject(this);

    protected override void OnEnable()
    {
        current = countBroken;
        if (spriteRenderer != null) spriteRenderer.sprite = image;
    }

    public void CheckObjectBroken()
    {
        if (current <= 0) return;
        current--;
        if (current > 0) return;
        if (spriteRenderer != null) spriteRenderer.sprite = imageBroken;
        if (particleSystem != null) particleSystem.Play();
        if (audioManager != null) audioManager.PlayerAudio(audioBreak);
    }
}
