namespace Thumpwell;

/// <summary>
/// The character's big moments, so a player feels them: the frame it dies on (a knock-out blow heard and seen at
/// once, the game held an instant) and its coming back (a puff, a sound and a little bounce).
/// </summary>
public partial class WobboController
{
    /// <summary>Frames the game holds on the knock-out, and the shake it gives.</summary>
    public const int KnockOutStopFrames = 4;
    public const float KnockOutShake = 0.35f;

    /// <summary>How fast the body hops up on its rope when it comes back, in units a second.</summary>
    public const float ComebackHop = 5.9f;

    public AudioClip? audioKnockOut;
    public AudioClip? audioComeback;

    /// <summary>The frame of the last knock-out, for effects and tests.</summary>
    public int KnockOutFrame { get; private set; } = -1;

    /// <summary>The death frame: the blow's sound, every part flashing, a pop at the head, a hold and a shake.</summary>
    private void KnockOut()
    {
        KnockOutFrame = Time.frameCount;
        if (audioKnockOut != null && AudioManager != null) AudioManager.PlayerAudio(audioKnockOut);
        foreach (var part in parts)
            if (part != null) part.Flash();
        if (Head != null && _particleEffectManager != null) _particleEffectManager.PlayMiniExplosionEffect(Head.transform.position);
        var response = HitResponse.Instance;
        if (response != null) response.Stop(KnockOutStopFrames);
        var shaker = CameraShaker.Instance;
        if (shaker != null) shaker.Shake(KnockOutShake);
    }

    /// <summary>Coming back whole: a puff round the body, its sound, and a hop on the rope with a squash.</summary>
    private void Comeback()
    {
        if (audioComeback != null && AudioManager != null) AudioManager.PlayerAudio(audioComeback);
        if (Body != null && _particleEffectManager != null) _particleEffectManager.PlayPuffEffect(Body.transform.position);
        foreach (var part in parts)
            if (part != null) part.Squash(0.18f);
        var body = Body != null ? Body.Rigid2D : null;
        if (body != null && body.bodyType == RigidbodyType2D.Dynamic) body.velocity += new Vector2(0f, ComebackHop);
    }
}
