namespace Thumpwell;

/// <summary>A trigger past the play field: whatever pooled object enters it goes back to its pool.</summary>
public class DestroyerBoundary : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null) return;
        var go = PooledOwner(other);
        // The character and the room are not pooled; they are never thrown away by a wall.
        if (go == null) return;
        PoolManager.Despawn(go);
    }

    private static GameObject? PooledOwner(Collider2D other)
    {
        var stuff = other.gameObject.GetComponentInParent<Stuff>();
        if (stuff != null)
        {
            var root = stuff.Root().gameObject;
            if (PoolManager.PoolOf(root) != null) return root;
        }
        var body = other.attachedRigidbody;
        if (body != null && PoolManager.PoolOf(body.gameObject) != null) return body.gameObject;
        return PoolManager.PoolOf(other.gameObject) != null ? other.gameObject : null;
    }
}
