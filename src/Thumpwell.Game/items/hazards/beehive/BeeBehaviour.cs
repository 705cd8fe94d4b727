namespace Thumpwell;

/// <summary>
/// One bee: a small state machine with random timers. Launched from its hive on a curve, it flies at its
/// target, bites, backs off, pauses, sometimes wanders aside, and attacks again. Its hive moves it every
/// physics step (<see cref="UpdateMove"/>); the bee keeps its own timer and reacts to its own contacts.
/// </summary>
public class BeeBehaviour : Behaviour
{
    public enum BeeState
    {
        None = 0,
        IdleStart = 1,
        Start = 2,
        Idle = 3,
        IdleRandom = 4,
        Move = 5,
        MoveBack = 6,
        FindPos = 7,
        FindPosBack = 8,
    }

    public BeeState CurrentBeeState;
    public float _count = 1f;
    public Transform? Target;
    public int Damage = 10;
    public int NumHits;
    public float SpeedStart = 10f;
    public float SpeedNormal = 3f;
    public float SpeedBack = 3f;
    public float CurrentSpeed;
    public Vector3 Velocity;
    public Vector3 RandomDirAttach = Vector3.Zero;
    public Vector3 randomDirStartValue;
    public Vector3 randomDirStartCur;
    public Vector3 cachePos;
    public Vector2 _rotateDirection;
    public Rigidbody2D? rigidBody;

    /// <summary>The drawing, mirrored so the bee stays the right way up whichever way it faces.</summary>
    public SpriteRenderer? art;

    /// <summary>Starts a fresh attack run: a random hit count, launch speed, and a sideways wobble for the way out.</summary>
    public void InitAction()
    {
        CurrentBeeState = BeeState.None;
        Velocity = Vector3.Zero;
        NumHits = Random.Range(0, 3);
        CurrentSpeed = SpeedStart;
        randomDirStartValue = Side() * Random.Range(-1.1f, 1.1f);
    }

    protected override void Update()
    {
        if (_count <= 0f) return;
        _count -= Time.deltaTime;
        BeeStateUpdate(_count);
        BeeStateChange();
    }

    /// <summary>The launch wobble swells and fades once over the launch timer, so the bee flies out on a curve.</summary>
    public void BeeStateUpdate(float countTime)
    {
        if (CurrentBeeState != BeeState.Start) return;
        randomDirStartCur = randomDirStartValue * Mathf.Clamp01(0.5f + 0.5f * MathF.Sin((1f - countTime + 0.75f) * 6.28f));
    }

    public void BeeStateChange()
    {
        if (_count > 0f) return;
        RandomDirAttach = Vector3.Zero;
        switch (CurrentBeeState)
        {
            case BeeState.Idle:
                if (Random.Range(0, 100) >= 51)
                {
                    CurrentBeeState = BeeState.IdleRandom;
                    _count = Random.Range(1f, 1.5f);
                    randomDirStartCur = transform.position + Side() * Random.Range(-3f, 3f);
                }
                else
                {
                    CurrentBeeState = BeeState.Move;
                    _count = Random.Range(1.5f, 2f);
                }
                break;
            case BeeState.IdleRandom:
                CurrentBeeState = BeeState.Move;
                _count = Random.Range(1.5f, 2f);
                randomDirStartCur = Vector3.Zero;
                break;
            case BeeState.MoveBack:
                CurrentBeeState = BeeState.Idle;
                _count = 0.2f;
                CurrentSpeed = 0f;
                RandomDirAttach = Vector3.Zero;
                if (rigidBody != null) rigidBody.velocity = Vector2.Zero;
                break;
            case BeeState.Move:
                CurrentBeeState = BeeState.MoveBack;
                _count = Random.Range(0.07f, 0.1f);
                RandomDirAttach = Jitter();
                break;
        }
        if (NumHits > 1)
        {
            NumHits = -1;
            CurrentBeeState = BeeState.Move;
        }
    }

    /// <summary>Steers the bee for this physics step (its hive sets the speed first).</summary>
    public void UpdateMove()
    {
        if (rigidBody == null || rigidBody.bodyType == RigidbodyType2D.Static) return;
        var position = transform.position;
        if (CurrentBeeState == BeeState.IdleRandom)
        {
            Velocity = 2f * (randomDirStartCur - position);
            var moved = Vector3.Distance(position, cachePos);
            if (Vector3.Distance(position, randomDirStartCur) < 0.2f || moved < 0.01f)
            {
                CurrentBeeState = BeeState.Move;
                randomDirStartCur = Vector3.Zero;
            }
            cachePos = position;
        }
        else
        {
            var toTarget = Target != null ? Target.position - position : Vector3.Zero;
            toTarget.Z = 0f;
            Velocity = (toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : Vector3.Zero) + randomDirStartCur;
        }
        rigidBody.velocity = new Vector2(CurrentSpeed * Velocity.X + RandomDirAttach.X, CurrentSpeed * Velocity.Y + RandomDirAttach.Y);
        if (Velocity.X * Velocity.X + Velocity.Y * Velocity.Y < 1e-8f) return;
        _rotateDirection = new Vector2(Velocity.X, Velocity.Y);
        // Its local x axis points against the way it steers: the head (drawn at the left) leads.
        var angle = MathF.Atan2(-Velocity.Y, -Velocity.X) * Mathf.Rad2Deg;
        rigidBody.rotation = angle;
        transform.eulerAngles = new Vector3(0f, 0f, angle);
        if (art != null) art.flipY = MathF.Abs(Mathf.DeltaAngle(0f, angle)) > 90f;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        randomDirStartCur = Vector3.Zero;
        _count = NumHits > 1 ? 0.2f : Random.Range(0.05f, 0.07f);
        CurrentBeeState = BeeState.MoveBack;
        RandomDirAttach = Jitter();
        NumHits++;
        if (!collision.gameObject.CompareTag(GameTag.PLAYER)) return;
        var part = BodyPart.Of(collision.gameObject);
        if (part != null) part.GetDamage(Damage, DamageType.Bite);
    }

    /// <summary>The unit sideways to the line from the bee to its target, in the plane of play.</summary>
    private Vector3 Side()
    {
        if (Target == null) return Vector3.UnitY;
        var line = Target.position - transform.position;
        line.Z = 0f;
        var side = Vector3.Cross(Vector3.UnitZ, line);
        return side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitY;
    }

    private static Vector3 Jitter()
    {
        var r = Random.insideUnitCircle * 0.3f;
        return new Vector3(r.X, r.Y, 0f);
    }
}
