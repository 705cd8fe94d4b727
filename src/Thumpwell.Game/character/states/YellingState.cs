namespace Thumpwell;

/// <summary>Just hit: yells and wails until the yelling time runs out, then calms down or stays hurt.</summary>
public class YellingState : WobboState
{
    public YellingState(WobboController wobbo) : base(wobbo) { }

    public override void GetDamage()
    {
        if (wobbo.CheckWobboDie()) wobbo.SetState<DieState>();
        if (wobbo.emotion != null) wobbo.emotion.UpdateEmotion();
    }

    public override void Recover()
    {
        BodyPart? head = null;
        foreach (var part in wobbo.parts)
        {
            if (part != null && part.bodyPartType == BodyPartType.Head)
            {
                head = part;
                break;
            }
        }
        if (head == null || head.CurHP > head.maxHP / 2) wobbo.SetState<IdleState>();
        else wobbo.SetState<HurtState>();
        if (wobbo.emotion != null) wobbo.emotion.UpdateEmotion();
    }

    /// <summary>The periodic line while yelling: mostly wails, sometimes a yell.</summary>
    public override IEnumerator Speaking()
    {
        AudioClip? clip;
        if (Random.Range(0, 3) != 0)
        {
            clip = wobbo.TakeClip(wobbo.AudioWailQueue, wobbo.audioWail);
            if (clip != null && wobbo.emotion != null) wobbo.emotion.PlayAnimMouth(1, clip.length);
        }
        else
        {
            clip = wobbo.TakeClip(wobbo.AudioYellingQueue, wobbo.audioYelling);
        }
        if (clip != null)
        {
            Play(clip);
            wobbo.IdleCountDownTime = clip.length + 0.1f;
            yield return MUtils.GetWaitForSeconds(clip.length + 0.7f);
        }
        wobbo.SpeakCoroutine = null;
    }

    /// <summary>The line on a hit: a yell in 65 % of cases, a wail in 25 %, a cry for the kind of hit in 10 %.</summary>
    public IEnumerator Speaking(DamageType type)
    {
        var r = Random.Range(0f, 10f);
        AudioClip? clip;
        if (r <= 6.5f)
        {
            clip = wobbo.TakeClip(wobbo.AudioYellingQueue, wobbo.audioYelling);
            if (clip != null && wobbo.emotion != null) wobbo.emotion.PlayAnimMouth(r == 0f ? 3 : 2, clip.length);
        }
        else if (r >= 9f)
        {
            var list = HurtList(type);
            clip = list != null && list.Count > 0 ? list.GetRandomElement() : null;
            if (clip != null && wobbo.emotion != null) wobbo.emotion.PlayAnimMouth(1, clip.length);
        }
        else
        {
            clip = wobbo.TakeClip(wobbo.AudioWailQueue, wobbo.audioWail);
            if (clip != null && wobbo.emotion != null) wobbo.emotion.PlayAnimMouth(1, clip.length);
        }
        if (clip != null)
        {
            Play(clip);
            wobbo.IdleCountDownTime = clip.length + 0.1f;
            yield return MUtils.GetWaitForSeconds(clip.length + 0.1f);
        }
        yield return MUtils.GetWaitForSeconds(0.7f);
        wobbo.SpeakCoroutine = null;
    }

    private List<AudioClip>? HurtList(DamageType type) => type switch
    {
        DamageType.ByGun => wobbo.audioHurtByGun,
        DamageType.ByToy => wobbo.audioHurtByToy,
        DamageType.ByExplosion => wobbo.audioHurtByExplosion,
        DamageType.InstantDie => null,
        _ => wobbo.audioHurtByMelee,
    };
}
