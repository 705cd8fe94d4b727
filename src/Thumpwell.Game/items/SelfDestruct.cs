namespace Thumpwell;

/// <summary>Destroys its object a while after its first frame; 0 means never.</summary>
public class SelfDestruct : Behaviour
{
    public float selfdestruct_in = 4f;

    protected override void Start()
    {
        if (selfdestruct_in == 0f) return;
        if (!float.IsFinite(selfdestruct_in))
        {
            Debug.LogWarning($"SelfDestruct on {name}: {selfdestruct_in} seconds is not a time; the object stays.");
            return;
        }
        Destroy(gameObject, MathF.Max(0f, selfdestruct_in));
    }
}
