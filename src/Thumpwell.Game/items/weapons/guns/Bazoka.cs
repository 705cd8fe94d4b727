namespace Thumpwell;

/// <summary>The bazooka: the loaded rocket disappears as it leaves and is back half a second later.</summary>
public class Bazoka : SingleGun
{
    public const float RechargeSeconds = 0.5f;
    public const string RechargeTrigger = "Recharge";

    public Animator? animator;
    public GameObject? bulletModel;

    private Coroutine? _recharge;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (bulletModel != null) bulletModel.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _recharge = null;
    }

    protected override void Start()
    {
        if (shootableBehavior != null) shootableBehavior.OnFinishShooting += FinishShooting;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (shootableBehavior != null) shootableBehavior.OnFinishShooting -= FinishShooting;
    }

    public bool Loaded => bulletModel != null && bulletModel.activeSelf;

    public void FinishShooting()
    {
        if (bulletModel != null) bulletModel.SetActive(false);
        if (_recharge != null) StopCoroutine(_recharge);
        _recharge = StartCoroutine(Recharge());
    }

    private IEnumerator Recharge()
    {
        yield return MUtils.GetWaitForSeconds(RechargeSeconds);
        _recharge = null;
        if (bulletModel != null) bulletModel.SetActive(true);
        if (animator != null) animator.SetTrigger(RechargeTrigger);
    }
}
