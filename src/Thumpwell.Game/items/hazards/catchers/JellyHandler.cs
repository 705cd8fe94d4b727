namespace Thumpwell;

/// <summary>One jelly at a time: a free tap makes it under the finger, which holds it; choosing another item lets go.</summary>
public class JellyHandler : StuffHandler
{
    public Template? katanaPrefab;

    public Jelly? CurJelly { get; private set; }

    protected override void Update()
    {
        if (CurJelly != null && CurJelly.gameObject.activeInHierarchy) return;
        var count = TouchManager.TouchCount;
        var camera = Cam;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (!FreeTap.Is(touch, touchManager, camera)) continue;
            var jelly = PoolManager.Spawn<Jelly>(katanaPrefab, FreeTap.World(touch, camera), Quaternion.Identity);
            if (jelly == null) return;
            jelly.Handler = this;
            CurJelly = jelly;
            jelly.OnBeginTouch(touch);
            jelly.IgnoreWall(true);
            return;
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        if (CurJelly != null) CurJelly.StopTouch();
    }
}
