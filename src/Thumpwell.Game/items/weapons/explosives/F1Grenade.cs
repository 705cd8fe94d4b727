namespace Thumpwell;

/// <summary>The grenade: thrown along the swipe, clinks off the walls and goes off a fixed time after the throw.</summary>
public class F1Grenade : Explosive, IThrowable
{
    public float forceScale = 3f;
    public float duration = 3f;
    public AudioClip? audioCollide;

    private Coroutine? _timer;

    public void Throw(Vector2 startPoint, Vector2 endPoint, Transform? target)
    {
        var push = (endPoint - startPoint) * forceScale;
        if (rgbody != null && push.IsFinite()) rgbody.AddForce(push, ForceMode2D.Impulse);
        if (_timer != null) StopCoroutine(_timer);
        if (gameObject.activeInHierarchy) _timer = StartCoroutine(Timer());
    }

    // The timer belongs to one throw: a grenade back in the pool must not be set off by its last life's timer.
    protected override void OnDisable()
    {
        base.OnDisable();
        _timer = null;
    }

    private IEnumerator Timer()
    {
        yield return MUtils.GetWaitForSeconds(duration);
        _timer = null;
        Explode();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.gameObject.CompareTag(GameTag.CUBE)) return;
        var x = MathF.Min(collision.relativeVelocity.Length() / 15f, 1f);
        if (x > 0.18f && audioManager != null) audioManager.PlayerAudio(audioCollide);
    }
}
