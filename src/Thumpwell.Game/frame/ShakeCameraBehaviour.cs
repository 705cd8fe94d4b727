namespace Thumpwell;

/// <summary>Keeps re-arming the camera shake at an interval (a rumbling machine, a quake).</summary>
public class ShakeCameraBehaviour : Behaviour
{
    public float screenShakeInterval;
    public float screenShakeAmount;
    public float lastcreenShakeTime;

    protected override void Update()
    {
        if (Time.time - lastcreenShakeTime <= screenShakeInterval) return;
        lastcreenShakeTime = Time.time;
        var shaker = CameraShaker.Instance;
        if (shaker != null) shaker.currentShakeAmount = screenShakeAmount;
    }
}
