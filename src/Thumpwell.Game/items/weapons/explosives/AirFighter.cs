namespace Thumpwell;

/// <summary>An escort fighter: while it is out it fires a volley from each of its guns every <see cref="fireInterval"/> seconds.</summary>
public class AirFighter : Stuff
{
    public Template? projectilePrefab;
    public Transform[] firePos = Array.Empty<Transform>();
    public float fireInterval = 0.5f;
    public float lastFireTime;
    public AudioClip?[] fireSFX = Array.Empty<AudioClip?>();

    protected override void OnEnable()
    {
        base.OnEnable();
        lastFireTime = Time.time;
    }

    protected override void Update()
    {
        if (Time.time - lastFireTime < fireInterval) return;
        lastFireTime = Time.time;
        Fire();
    }

    public void Fire()
    {
        if (audioManager != null && fireSFX.Length > 0) audioManager.PlayerAudio(fireSFX[Random.Range(0, fireSFX.Length)], 0.7f);
        if (projectilePrefab == null) return;
        foreach (var point in firePos)
        {
            if (point == null) continue;
            // Shells are made for each volley and go when they hit, as every projectile does.
            Instantiate(projectilePrefab, point.position, point.rotation);
        }
    }
}
