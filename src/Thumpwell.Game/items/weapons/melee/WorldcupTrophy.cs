namespace Thumpwell;

/// <summary>
/// The trophy: a hard blow bursts into confetti and now and then calls a deadly football in from the side,
/// at most one at a time; after five blows without a ball the next one surely brings one. In the stadium the
/// commentator has his say.
/// </summary>
public class WorldcupTrophy : MeleeWeapon
{
    public const string StadiumRoom = "room_7";

    /// <summary>Hard blows without a ball after which the next blow sends one for sure.</summary>
    public const int SureAfter = 5;

    /// <summary>A ball comes on a draw of this or less out of a hundred.</summary>
    public const int BallChance = 25;

    public AudioClip[] audioCommentators = Array.Empty<AudioClip>();
    public Template? _deadlyBallPrefab;
    public DeadlyBall? _ball;
    public int _ballCount;
    public int _missBallCount;

    /// <summary>Where a ball may start: just inside the left or the right wall, at head height.</summary>
    public Vector3 leftStart = new(-4.9f, 2f, 0f);
    public Vector3 rightStart = new(4.9f, 2f, 0f);

    [Inject] public ParticleEffectManager? _particleEffectManager;
    [Inject] public WobboRoom? wobboRoom;

    protected override void OnEnable()
    {
        base.OnEnable();
        Forget();
        _missBallCount = 0;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Forget();
    }

    protected override void OnHardHit(Collision2D collision, float speed)
    {
        PlayHitSound(HitVolume(speed));
        var point = collision.contactCount > 0 ? collision.GetContact(0).point : collision.rigidbody != null ? collision.rigidbody.position : Vector2.Zero;
        if (_particleEffectManager != null) _particleEffectManager.PlayConfettiEffect(new Vector3(point, 0f));
        Wound(collision);
        SpawnBlood(collision);
        if (wobboRoom != null && audioManager != null && audioCommentators.Length > 0 &&
            string.Equals(wobboRoom.CurrentRoomId, StadiumRoom, StringComparison.Ordinal))
            audioManager.PlayVoice(audioCommentators[Random.Range(0, audioCommentators.Length)]);

        var draw = Random.Range(1, 101);
        if ((draw <= BallChance || _missBallCount >= SureAfter) && _ballCount == 0) SendBall();
        // Hits while a ball is still out count too, but only up to the sure one: a long-lived ball must not
        // carry the count past five, or the sixth hit after it would never be sure again.
        else _missBallCount = Math.Min(_missBallCount + 1, SureAfter);
    }

    private void SendBall()
    {
        var start = Random.Range(0, 2) == 1 ? rightStart : leftStart;
        var go = PoolManager.Spawn(_deadlyBallPrefab, start, QuaternionUtil.FromUp(new Vector2(start.X, start.Y)));
        var ball = go != null ? go.GetComponent<DeadlyBall>() : null;
        if (ball == null) return;
        ball.SpawnedBy = this;
        _ball = ball;
        ball.OnCollidePlayer += Handle_OnCollidePlayer;
        ball.OnDespawn += Handle_OnBallDespawn;
        _ballCount = 1;
        _missBallCount = 0;
    }

    public void Handle_OnCollidePlayer(int instanceId, Vector3 point)
    {
        var ball = _ball;
        if (ball != null) ball.OnCollidePlayer -= Handle_OnCollidePlayer;
        _ballCount = 0;
        if (ball != null) ball.Explode(point);
    }

    public void Handle_OnBallDespawn()
    {
        Forget();
    }

    public override void Recycle(Vector3 pos)
    {
        Forget();
        _missBallCount = 0;
        base.Recycle(pos);
    }

    // The trophy lets go of its ball's events whatever ends the ball, so a pooled ball never calls an old trophy.
    private void Forget()
    {
        var ball = _ball;
        if (ball != null)
        {
            ball.OnCollidePlayer -= Handle_OnCollidePlayer;
            ball.OnDespawn -= Handle_OnBallDespawn;
        }
        _ball = null;
        _ballCount = 0;
    }
}
