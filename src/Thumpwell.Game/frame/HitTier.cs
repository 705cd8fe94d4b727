namespace Thumpwell;

/// <summary>How hard a hit lands, which sets how much the game answers it with (see <see cref="HitResponse"/>).</summary>
public enum HitTier
{
    /// <summary>A bullet, a blade's or a saw's tick, a bee: the struck part flashes and flinches.</summary>
    Light = 0,

    /// <summary>A hard blow of a swung weapon, a crushing hit, a part torn off: a hit-stop and a short shake too.</summary>
    Heavy = 1,

    /// <summary>A blast: the longest hit-stop and the biggest shake.</summary>
    Blast = 2,
}
