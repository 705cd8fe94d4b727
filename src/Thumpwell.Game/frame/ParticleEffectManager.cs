namespace Thumpwell;

/// <summary>The shared bursts any component can fire at a point: confetti, a small explosion and a puff of smoke.</summary>
public class ParticleEffectManager : Behaviour
{
    public ParticleSystem? _confettiEffect;
    public ParticleSystem? _miniExplosionEffect;
    public ParticleSystem? _puffEffect;

    public void PlayConfettiEffect(Vector3 position) => Burst(_confettiEffect, position);

    public void PlayMiniExplosionEffect(Vector3 position) => Burst(_miniExplosionEffect, position);

    /// <summary>A magician's puff of smoke, where something appears out of nothing.</summary>
    public void PlayPuffEffect(Vector3 position) => Burst(_puffEffect, position);

    private static void Burst(ParticleSystem? effect, Vector3 position)
    {
        if (effect == null) return;
        effect.gameObject.SetActive(true);
        effect.Emit(new ParticleEmitParams { position = position }, 1);
    }
}
