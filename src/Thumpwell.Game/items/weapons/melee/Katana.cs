namespace Thumpwell;

/// <summary>The katana: after a hard cut the blade slips through the body for a moment instead of bouncing off.</summary>
public class Katana : MeleeWeapon
{
    public const float PassThroughSeconds = 0.25f;

    public int noCollisionLayer = -1;

    /// <summary>How many cuts have started a pass-through; each one ends on its own.</summary>
    public int PassThroughs { get; private set; }

    protected override void Start()
    {
        base.Start();
        noCollisionLayer = LayerMask.NameToLayer(NoCollisionLayerName);
    }

    protected override void OnHardHit(Collision2D collision, float speed)
    {
        base.OnHardHit(collision, speed);
        if (speed * speed <= 121f) return;
        SetBodyLayer(noCollisionLayer);
        PassThroughs++;
        // Game time, so slow motion lengthens the pass-through with the cut and a freeze holds the blade in it.
        DOVirtual.DelayedCall(PassThroughSeconds, EndPassThrough, ignoreTimeScale: false);
    }

    private void EndPassThrough()
    {
        if (this == null) return;
        if (Holding)
        {
            if (ignoreWallLayer < 0) ignoreWallLayer = LayerMask.NameToLayer(IgnoreWallLayerName);
            SetBodyLayer(ignoreWallLayer);
        }
        else
        {
            // Let go in the cut, it flew on through everything; it lands back in the room.
            SetBodyLayer(0);
            BringIntoRoom();
        }
    }
}
