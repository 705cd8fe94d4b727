namespace Thumpwell;

/// <summary>Calm: a hit makes it yell, or kills it.</summary>
public class IdleState : WobboState
{
    public IdleState(WobboController wobbo) : base(wobbo) { }

    public override void GetDamage()
    {
        if (wobbo.CheckWobboDie()) wobbo.SetState<DieState>();
        else wobbo.SetState<YellingState>();
        if (wobbo.emotion != null) wobbo.emotion.UpdateEmotion();
    }

    public override IEnumerator Speaking() => SpeakIdleLine();
}
