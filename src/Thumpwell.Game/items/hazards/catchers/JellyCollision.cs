namespace Thumpwell;

/// <summary>One bone of the jelly's ring: its springy joint, and the swallowing routine started when it is landed on.</summary>
public class JellyCollision : Behaviour
{
    public Jelly? jelly;
    public FixedJoint2D? fixedJoint2D;

    protected override void Awake()
    {
        if (jelly == null) jelly = GetComponentInParent<Jelly>();
        if (fixedJoint2D == null) fixedJoint2D = GetComponent<FixedJoint2D>();
    }

    public void Frequency(float frequency)
    {
        if (fixedJoint2D != null) fixedJoint2D.frequency = frequency;
    }

    protected override void OnCollisionEnter2D(Collision2D collision) { if (jelly != null) jelly.Touched(this, collision); }

    /// <summary>Pull in, let go, stiffen to throw it off, settle.</summary>
    public IEnumerator Process()
    {
        yield return MUtils.GetWaitForSeconds(0.15f);
        if (jelly == null) yield break;
        jelly.DetachTarget();
        yield return MUtils.GetWaitForSeconds(0.1f);
        if (jelly == null) yield break;
        jelly.Spring();
        yield return MUtils.GetWaitForSeconds(1f);
        if (jelly == null) yield break;
        jelly.hasTarget = false;
        jelly.SetFrequency(Jelly.RestFrequency);
    }
}
