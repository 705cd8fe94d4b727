namespace Thumpwell;

/// <summary>Dead: hits change nothing here (the controller runs the death again), and it keeps silent.</summary>
public class DieState : WobboState
{
    public DieState(WobboController wobbo) : base(wobbo) { }

    public override void GetDamage()
    {
        if (wobbo.emotion != null) wobbo.emotion.UpdateEmotion();
    }

    public override IEnumerator Speaking()
    {
        yield return MUtils.GetWaitForSeconds(2f);
        wobbo.SpeakCoroutine = null;
    }
}
