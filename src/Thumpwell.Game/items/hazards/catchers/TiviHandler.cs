namespace Thumpwell;

/// <summary>One television at a time: a free tap makes it under the finger, which holds it. Choosing another item puts it away.</summary>
public class TiviHandler : StuffHandler
{
    public Template? tiviPrefab;

    public Tivi? CurTivi { get; private set; }

    protected override void Update()
    {
        if (CurTivi != null && CurTivi.gameObject.activeInHierarchy) return;
        var count = TouchManager.TouchCount;
        var camera = Cam;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (!FreeTap.Is(touch, touchManager, camera)) continue;
            var at = FreeTap.World(touch, camera);
            var tivi = PoolManager.Spawn<Tivi>(tiviPrefab, at, Quaternion.Identity);
            if (tivi == null) return;
            tivi.Handler = this;
            CurTivi = tivi;
            tivi.SetPosition(at);
            tivi.OnBeginTouch(touch);
            tivi.IgnoreWall(true);
            return;
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (CurTivi != null && CurTivi.gameObject.activeInHierarchy) PoolManager.Despawn(CurTivi.gameObject);
        CurTivi = null;
    }
}
