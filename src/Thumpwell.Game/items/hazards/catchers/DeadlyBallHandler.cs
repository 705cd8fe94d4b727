namespace Thumpwell;

/// <summary>
/// While the football is the chosen item, a new ball comes in from a random side 2 s after there is none in play.
/// </summary>
public class DeadlyBallHandler : StuffHandler
{
    public const float SpawnDelay = 2f;
    public const float Lockout = 2.1f;
    public const float EdgeInset = 0.5f;

    public Template? deadlyBallPrefab;
    public DeadlyBall? curBall;

    private float _spawnAt = -1f;
    private float _quietUntil = float.NegativeInfinity;

    public override void Activate()
    {
        base.Activate();
        _spawnAt = -1f;
        _quietUntil = float.NegativeInfinity;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        // A ball promised before another item was chosen never comes.
        _spawnAt = -1f;
    }

    protected override void Update()
    {
        var now = Time.time;
        if ((curBall == null || !curBall.gameObject.activeInHierarchy) && now >= _quietUntil)
        {
            _quietUntil = now + Lockout;
            _spawnAt = now + SpawnDelay;
        }
        if (_spawnAt >= 0f && now >= _spawnAt)
        {
            _spawnAt = -1f;
            SpawnBall();
        }
    }

    public void SpawnBall()
    {
        var camera = Cam;
        if (camera == null) return;
        var side = Random.value < 0.5f ? 0f : 1f;
        var edge = camera.ViewportToWorldPoint(new Vector3(side, 0.5f, 0f));
        var y = Random.Range(1.25f, 4f);
        // The side walls stand right at the screen's edge: the ball comes in just inside them, not stuck in one.
        var x = edge.X + (side == 0f ? EdgeInset : -EdgeInset);
        var ball = PoolManager.Spawn<DeadlyBall>(deadlyBallPrefab, new Vector3(x, y, 0f), Quaternion.Identity);
        if (ball == null) return;
        ball.Handler = this;
        curBall = ball;
    }
}
