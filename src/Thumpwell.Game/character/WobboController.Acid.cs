namespace Thumpwell;

/// <summary>The acid bath: the parts swell and shrink back.</summary>
public partial class WobboController
{
    /// <summary>The character flinches and every attached part swells or shrinks; the limbs snap back after.</summary>
    public void TakeAcid(float duration, float scaleUpValue, float scaleDownValue)
    {
        if (parts.Count > 0 && parts[0] != null) parts[0].GetDamage(1, DamageType.ByMelee);
        foreach (var part in parts)
            if (part != null && part.linked) part.RunScaleRandomly(duration, scaleUpValue, scaleDownValue);
    }
}
