namespace Thumpwell;

/// <summary>
/// Puts the vise in its place round the character as soon as it is chosen (no tap needed), clearing the
/// teleport pair away; choosing another item takes the vise away again.
/// </summary>
public class ViseHandler : StuffHandler
{
    public Template? visePrefab;

    /// <summary>Where the vise stands: round the hanging character.</summary>
    public Vector3 visePosition;

    public Vise? vise;

    protected override void Update()
    {
        if (vise != null && vise.gameObject.activeInHierarchy) return;
        vise = PoolManager.Spawn<Vise>(visePrefab, visePosition, Quaternion.Identity);
        foreach (var stuff in Stuff.ActiveStuffs)
        {
            if (stuff is Teleport) PoolManager.Despawn(stuff.gameObject);
            // Flying saws stay; their handler forgets them and stops their whirr.
            else if (stuff is MovingSaw && stuff.Handler is MovingSawHandler saws) saws.HandleOnDespawn();
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (vise != null && vise.gameObject.activeInHierarchy) PoolManager.Despawn(vise.gameObject);
    }
}
