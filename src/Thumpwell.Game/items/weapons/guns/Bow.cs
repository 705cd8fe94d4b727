namespace Thumpwell;

/// <summary>
/// A bow that lives for one touch: it nocks an arrow when it appears, draws its string as the finger pulls away,
/// turns to point away from the finger, and shoots on release with a strength that grows with the draw.
/// </summary>
public class Bow : Stuff
{
    /// <summary>A finger this far from the bow, over three, is the draw.</summary>
    public const float DrawDivisor = 3f;

    /// <summary>A draw longer than this makes the string creak.</summary>
    public const float CreakDraw = 0.3f;

    /// <summary>A draw this short or shorter shoots nothing.</summary>
    public const float DeadDraw = 0.1f;

    public Template? arrowPrefab;
    public Arrow? arrow;
    public SpriteRenderer? sprite;
    public LineRenderer? bowString;
    public Transform? topAnchor;
    public Transform? bottomAnchor;
    public Transform? arrowStartPos;
    public float shootForce = 50f;
    public float maxLength = 1f;
    public float arrowStartOffsetX = 0.5f;
    public AudioClip? bowDraw;
    public AudioClip? arrowShoot;
    public Vector3 stringRestPosition;
    public Vector3 stringPullout;
    public float length;
    public bool arrowPrepared;
    public bool arrowShot;
    public bool hasPlayedDrawSFX;

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetState();
        if (arrow != null)
        {
            PoolManager.Despawn(arrow.gameObject);
            arrow = null;
        }
        if (arrowPrefab == null) return;
        var at = arrowStartPos != null ? arrowStartPos.position : transform.position;
        var go = PoolManager.Spawn(arrowPrefab, at, transform.rotation);
        if (go == null) return;
        go.transform.SetParent(transform, true);
        arrow = go.GetComponent<Arrow>();
        DrawBowString();
    }

    public void ResetState()
    {
        stringRestPosition = new Vector3(topAnchor != null ? topAnchor.localPosition.X : 0f, 0f, 0f);
        stringPullout = stringRestPosition;
        length = 0f;
        arrowPrepared = false;
        arrowShot = false;
        hasPlayedDrawSFX = false;
    }

    /// <summary>The handler's per-frame step for the finger that owns this bow.</summary>
    public void UpdateBehaviour()
    {
        DrawBowString();
        if (arrowShot) return;
        if (Input.GetMouseButtonDown(0) && !arrowPrepared)
        {
            var p = PointerWorld();
            transform.position = new Vector3(p.X, p.Y, 0f);
            stringPullout = stringRestPosition;
        }
        if (Input.GetMouseButton(0)) PrepareArrow();
        if (Input.GetMouseButtonUp(0) && arrowPrepared) ShootArrow();
    }

    public void DrawBowString()
    {
        if (bowString == null) return;
        bowString.SetPosition(0, topAnchor != null ? topAnchor.localPosition : Vector3.Zero);
        bowString.SetPosition(1, stringPullout);
        bowString.SetPosition(2, bottomAnchor != null ? bottomAnchor.localPosition : Vector3.Zero);
    }

    public void PrepareArrow()
    {
        var p = PointerWorld();
        var d = new Vector2(transform.position.X - p.X, transform.position.Y - p.Y);
        // A finger right on the bow gives no direction: the bow keeps the one it has.
        var angle = d.LengthSquared() > 1e-6f ? MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) : QuaternionUtil.ZAngle(transform.rotation);
        transform.rotation = QuaternionUtil.AngleZ(angle);
        if (sprite != null)
        {
            // Pointing left, the bow would be drawn upside down; flipped, it keeps its belly outward.
            var local = sprite.transform.localPosition;
            var flip = MathF.Abs(angle % 360f) > 90f;
            sprite.flipY = flip;
            sprite.transform.localPosition = new Vector3(local.X, flip ? MathF.Abs(local.Y) : -MathF.Abs(local.Y), local.Z);
        }
        length = Math.Clamp(d.Length() / DrawDivisor, 0f, maxLength);
        if (length > CreakDraw && !hasPlayedDrawSFX)
        {
            if (audioManager != null) audioManager.PlayerAudio(bowDraw, 0.5f);
            hasPlayedDrawSFX = true;
        }
        stringPullout = stringRestPosition - new Vector3(length, 0f, 0f);
        if (arrow != null)
        {
            var local = arrow.transform.localPosition;
            arrow.transform.localPosition = new Vector3(arrowStartOffsetX - length, local.Y, local.Z);
        }
        arrowPrepared = true;
    }

    public void ShootArrow()
    {
        arrowPrepared = false;
        if (arrow == null || arrow.rb == null) return;
        arrow.hasFire = true;
        if (length <= DeadDraw)
        {
            PoolManager.Despawn(arrow.gameObject);
            arrow = null;
            return;
        }
        if (audioManager != null) audioManager.PlayerAudio(arrowShoot, 0.5f);
        arrow.EnableCollider(true);
        arrow.rb.bodyType = RigidbodyType2D.Dynamic;
        arrow.transform.SetParent(null, true);
        var right = arrow.transform.right;
        arrow.rb.AddForce(new Vector2(right.X, right.Y) * (length * shootForce), ForceMode2D.Impulse);
        arrowShot = true;
        arrow = null;
        stringPullout = stringRestPosition;
    }

    private Vector2 PointerWorld()
    {
        var camera = cam != null ? cam : Camera.main;
        if (camera == null) return new Vector2(transform.position.X, transform.position.Y);
        var p = camera.ScreenToWorldPoint(Input.mousePosition);
        return new Vector2(p.X, p.Y);
    }
}
