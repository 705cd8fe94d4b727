namespace Thumpwell;

/// <summary>The landmine: thrown along the swipe, bounces off the room and goes off when anything else touches it.</summary>
public class Landmine : Explosive, IThrowable
{
    public float forceScale = 2f;

    /// <summary>The two clicks of the mine arming as it first lands on the room.</summary>
    public AudioClip? audioArm;

    private bool _armed;

    protected override void OnEnable()
    {
        base.OnEnable();
        _armed = false;
    }

    public void Throw(Vector2 startPoint, Vector2 endPoint, Transform? target)
    {
        if (rgbody == null) return;
        var push = (endPoint - startPoint) * forceScale;
        // One push, as an impulse: a one-step force would barely move it.
        if (push.IsFinite()) rgbody.AddForce(push, ForceMode2D.Impulse);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(GameTag.CUBE))
        {
            if (!_armed && audioManager != null) audioManager.PlayerAudio(audioArm);
            _armed = true;
            return;
        }
        if (other.CompareTag(StuffManager.JellyTag)) return;
        Explode();
    }
}
