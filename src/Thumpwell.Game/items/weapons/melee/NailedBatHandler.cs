namespace Thumpwell;

/// <summary>The shop item of the nailed bat: one in play at a time, spawned under the finger.</summary>
public class NailedBatHandler : MeleeHandler
{
    public NailedBat? CurNailedBat => Current as NailedBat;
}
