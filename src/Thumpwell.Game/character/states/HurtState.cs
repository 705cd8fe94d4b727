namespace Thumpwell;

/// <summary>Calm again but badly hurt: speaks like the idle mood, yells again on the next hit.</summary>
public class HurtState : WobboState
{
    public HurtState(WobboController wobbo) : base(wobbo) { }

    public override void GetDamage()
    {
        if (wobbo.CheckWobboDie()) wobbo.SetState<DieState>();
        else wobbo.SetState<YellingState>();
        if (wobbo.emotion != null) wobbo.emotion.UpdateEmotion();
    }

    public override IEnumerator Speaking() => SpeakIdleLine();
}
