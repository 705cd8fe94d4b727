namespace Thumpwell;

/// <summary>Press and release on empty background: the item is placed where the finger lifted.</summary>
public class PlaceableObjHandler : StuffHandler
{
    public Template? throwablePrefab;
    public AudioClip[] audioPlace = Array.Empty<AudioClip>();
    public bool touching;

    protected override void Update() => UpdatePlacing();

    /// <summary>The per-frame step; kinds that place differently replace it.</summary>
    protected virtual void UpdatePlacing()
    {
        if (Input.GetMouseButtonDown(0) && PointerIsFree())
        {
            touching = true;
        }
        else if (Input.GetMouseButtonUp(0) && touching)
        {
            touching = false;
            if (touchManager == null || touchManager.IsPointerIntersect(Cam, Input.mousePosition)) return;
            Place(PointerWorldPoint());
        }
    }

    protected virtual Stuff? Place(Vector3 at)
    {
        var stuff = PoolManager.Spawn<Stuff>(throwablePrefab, at, Quaternion.Identity);
        if (stuff == null) return null;
        stuff.Handler = this;
        if (audioPlace.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioPlace[Random.Range(0, audioPlace.Length)]);
        return stuff;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        touching = false;
    }
}
