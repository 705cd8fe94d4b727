namespace Thumpwell;

/// <summary>
/// A shop entry just bought or unlocked springs up and settles, with a little wiggle, so the moment reads as a
/// win. Runs on real time, so it shows as well while a rewarded advertisement has the game paused.
/// </summary>
public class UnlockPop : Behaviour
{
    public const float Seconds = 0.5f;

    /// <summary>How much bigger the entry grows at the top of the spring.</summary>
    public float growth = 0.3f;

    private Vector3 _rest = Vector3.One;
    private float _left;

    public bool Playing => _left > 0f;

    public void Play()
    {
        if (_left <= 0f) _rest = transform.localScale;
        _left = Seconds;
        Apply(0f);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.unscaledDeltaTime);
        Apply(1f - _left / Seconds);
    }

    protected override void OnDisable()
    {
        if (_left <= 0f) return;
        _left = 0f;
        Apply(1f);
    }

    private void Apply(float t)
    {
        // Up at once, then a damped spring back to rest.
        var spring = MathF.Cos(t * MathF.PI * 3f) * (1f - t) * (1f - t);
        var s = 1f + growth * spring;
        transform.localScale = new Vector3(_rest.X * s, _rest.Y * s, _rest.Z);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * MathF.PI * 4f) * (1f - t) * 0.12f);
        if (t >= 1f) transform.localRotation = Quaternion.Identity;
    }
}
