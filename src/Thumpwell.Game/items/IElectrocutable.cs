namespace Thumpwell;

/// <summary>Something an electric blast can shock for a while: the character, once its shock reaction exists.</summary>
public interface IElectrocutable
{
    void ElectrocuteWobboForSeconds(float shockDuration, bool linger, int damagePerTick, DamageType damageType,
        float damageInterval, float duration, float strength, int vibrato);
}
