namespace Thumpwell;

/// <summary>Two shared bursts any component can fire at a point: confetti and a small explosion.</summary>
public class ParticleEffectManager : Behaviour
{
    public ParticleSystem? _confettiEffect;
    public ParticleSystem? _miniExplosionEffect;

    public void PlayConfettiEffect(Vector3 position) => Burst(_confettiEffect, position);

    public void PlayMiniExplosionEffect(Vector3 position) => Burst(_miniExplosionEffect, position);

    private static void Burst(ParticleSystem? effect, Vector3 position)
    {
        if (effect == null) return;
        effect.gameObject.SetActive(true);
        effect.Emit(new ParticleEmitParams { position = position }, 1);
    }
}
