namespace Thumpwell;

/// <summary>Eating candy: the mouth opens, each candy swells the belly, and a belly too full bursts.</summary>
public partial class WobboController
{
    public float bellyThreshold = 1.6f;

    /// <summary>How many candies a burst belly spills.</summary>
    public const int BurstCandies = 10;

    public void OpenMouthForEating()
    {
        if (emotion != null) emotion.PlayAnimEating(0.5f);
    }

    /// <summary>The candy flies into the mouth; the belly grows by 0.1, or bursts into ten candies at its threshold.</summary>
    public void EatCandy(Candy candy)
    {
        if (candy == null) return;
        candy.StopPhysic();
        var mouth = _mouth != null ? _mouth.position : candy.transform.position;
        var eat = DOTween.Sequence()
            .Append(candy.transform.DOMove(mouth, 0.2f))
            .Insert(0.1f, candy.Fading())
            .Insert(0.1f, candy.transform.DOScale(0f, 0.2f));
        eat.OnComplete(() =>
        {
            if (this == null) return;
            var pool = PoolManager.PoolOf(candy.gameObject);
            PoolManager.Despawn(candy.gameObject);
            if (parts.Count < 2 || parts[1] == null) return;
            var belly = parts[1];
            var next = belly.transform.localScale.X + 0.1f;
            if (bellyThreshold > next)
            {
                belly.RunScale(0.2f, next);
                candy.PlayBiggerBellyAudio();
                return;
            }
            BurstBelly(belly, candy, pool?.template);
        });
    }

    private void BurstBelly(BodyPart belly, Candy candy, Template? candyTemplate)
    {
        var at = belly.transform.position;
        if (_particleEffectManager != null) _particleEffectManager.PlayMiniExplosionEffect(at);
        candy.PlayExplodeBellyAudio();
        SeperateAll();
        foreach (var part in parts)
            if (part != null && part.Rigid2D != null) part.Rigid2D.AddForce(new Vector2(0f, 50f));
        belly.HideSkin();
        if (Head != null) Head.GetDamage(Head.CurHP, DamageType.BySlice);
        Die(DamageType.InstantDie);
        if (candyTemplate == null) return;
        for (var i = 0; i < BurstCandies; i++)
        {
            var spilled = PoolManager.Spawn<Candy>(candyTemplate, at, Quaternion.Identity);
            if (spilled != null) spilled.PushUp(30f);
        }
    }
}
