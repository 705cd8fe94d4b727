namespace Thumpwell;

/// <summary>Shakes the camera by a decaying amount, driven by smooth noise so it rattles rather than jitters.</summary>
public class CameraShaker : GlobalReference<CameraShaker>
{
    public Vector3 maximumTranslationShake = Vector3.One;
    public Vector3 maximumAngularShake = Vector3.One * 15f;
    public float shakeFrequency = 25f;
    public float shakeSmoothingExponent = 1f;
    public float shakeRecoverPerSecond = 1f;

    public float currentShakeAmount;

    /// <summary>The player's camera-shake setting as a factor on every shake: 1 full, less reduced, 0 off.</summary>
    public float shakeScale = 1f;

    private float seed;
    private Vector3 startPos;
    private Quaternion startRot;

    protected override void Awake()
    {
        base.Awake();
        seed = Random.value;
        startPos = transform.localPosition;
        startRot = transform.localRotation;
    }

    /// <summary>Where the camera rests between shakes, in its parent's space; the room's framing moves it.</summary>
    public Vector3 RestPosition
    {
        get => startPos;
        set => startPos = value;
    }

    /// <summary>The resting place in world space, for art that must cover the view whatever the shake.</summary>
    public Vector3 RestWorldPosition => transform.parent == null ? startPos : transform.parent.TransformPoint(startPos);

    public void DoCameraShake(float shakeAmount) => currentShakeAmount = shakeAmount;

    /// <summary>
    /// A hit's shake: it never cuts short a harder one already running, so the larger amount stays. The
    /// player's setting scales how far the camera moves, not the amount kept here.
    /// </summary>
    public void Shake(float shakeAmount)
    {
        if (!float.IsFinite(shakeAmount)) return;
        currentShakeAmount = Math.Clamp(MathF.Max(currentShakeAmount, shakeAmount), 0f, 1f);
    }

    public float SmoothShakeToApply() => MathF.Pow(currentShakeAmount, shakeSmoothingExponent);

    protected override void Update()
    {
        var shake = SmoothShakeToApply() * Math.Clamp(shakeScale, 0f, 1f);
        var t = Time.time * shakeFrequency;

        transform.localPosition = startPos;
        transform.localPosition += new Vector3(
            maximumTranslationShake.X * (Mathf.PerlinNoise(seed, t) * 2f - 1f),
            maximumTranslationShake.Y * (Mathf.PerlinNoise(seed + 1f, t) * 2f - 1f),
            maximumTranslationShake.Z * (Mathf.PerlinNoise(seed + 2f, t) * 2f - 1f)) * shake;

        // The shake replaces the resting rotation rather than adding to it.
        transform.localRotation = startRot;
        transform.localRotation = QuaternionUtil.Euler(new Vector3(
            maximumAngularShake.X * (Mathf.PerlinNoise(seed + 3f, t) * 2f - 1f),
            maximumAngularShake.Y * (Mathf.PerlinNoise(seed + 4f, t) * 2f - 1f),
            maximumAngularShake.Z * (Mathf.PerlinNoise(seed + 5f, t) * 2f - 1f)) * shake);

        currentShakeAmount = Mathf.Clamp(currentShakeAmount - shakeRecoverPerSecond * Time.deltaTime, 0f, 1f);
    }
}
