namespace Thumpwell;

/// <summary>The shop item of the witch broom: one in play at a time, spawned under the finger.</summary>
public class WitchBroomHandler : MeleeHandler
{
    public WitchBroom? CurrentWitchBroom => Current as WitchBroom;
}
