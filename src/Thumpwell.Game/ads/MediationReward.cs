namespace Thumpwell;

/// <summary>The reward a rewarded advertisement grants when watched to its end.</summary>
public sealed class MediationReward
{
    public string Label = string.Empty;
    public int Amount;
}
