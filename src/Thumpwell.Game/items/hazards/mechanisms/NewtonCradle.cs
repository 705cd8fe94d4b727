namespace Thumpwell;

/// <summary>
/// A Newton's cradle standing in a room: a press anywhere sets the outer balls swinging in turn, and the swing
/// dies away over 20 s unless it is told never to stop.
/// </summary>
public class NewtonCradle : Behaviour
{
    public const float MaxAngle = 60f;
    public const float PhaseSpeed = 3f;
    public const float FadePerSecond = 0.05f;

    public int mode;
    public bool dontStop;
    public Transform? ball1;
    public Transform? ball2;
    public float amptitude;
    public float sinIndexBall;
    public int ballMode;
    public AudioSource? click;

    protected override void Start()
    {
        ball1 = Find("ball1");
        ball2 = Find("ball5");
        mode = 0;
        ballMode = 0;
    }

    protected override void Update()
    {
        if (mode == 0)
        {
            if (Input.GetMouseButton(0)) Begin(0);
            else if (Input.GetMouseButton(1)) Begin(1);
            return;
        }

        var a = MathF.Sin(sinIndexBall);
        sinIndexBall += PhaseSpeed * Time.deltaTime;
        if (ballMode == 0)
        {
            if (sinIndexBall >= MathF.PI) Hand(1);
            SetAngle(ball1, a * MaxAngle * amptitude);
            SetAngle(ball2, 0f);
        }
        else
        {
            if (sinIndexBall >= MathF.PI) Hand(0);
            SetAngle(ball2, -(a * MaxAngle * amptitude));
            SetAngle(ball1, 0f);
        }
        if (!dontStop) amptitude -= FadePerSecond * Time.deltaTime;
        if (amptitude > 0f) return;
        SetAngle(ball1, 0f);
        SetAngle(ball2, 0f);
        mode = 0;
    }

    private void Begin(int first)
    {
        ballMode = first;
        mode = 1;
        amptitude = 1f;
        sinIndexBall = MathF.PI / 4f;
    }

    /// <summary>The swinging ball comes back and strikes: the other one takes over.</summary>
    private void Hand(int next)
    {
        sinIndexBall = 0f;
        ballMode = next;
        if (click != null && click.clip != null) click.PlayOneShot(click.clip, MathF.Max(amptitude, 0.05f));
    }

    private Transform? Find(string child)
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (string.Equals(c.gameObject.name, child, StringComparison.Ordinal)) return c;
        }
        return null;
    }

    private static void SetAngle(Transform? ball, float degrees)
    {
        if (ball == null) return;
        var e = ball.localEulerAngles;
        ball.localEulerAngles = new Vector3(e.X, e.Y, degrees);
    }
}
