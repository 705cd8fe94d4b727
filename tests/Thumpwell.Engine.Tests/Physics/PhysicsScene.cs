/*
 * Each builder makes a new GameObject, places it and adds its collider, returning the component
 * that tests go on to use. Ball and Box add a Rigidbody2D and return it, while Ground returns its
 * collider because it has no body and therefore stays static.
 */
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: balls, boxes and static ground.</summary>
internal static class PhysicsScene
{
    public static Rigidbody2D Ball(Vector2 at, float radius = 0.5f, string name = "ball", RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().radius = radius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        return rb;
    }

    public static Rigidbody2D Box(Vector2 at, Vector2 size, string name = "box")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().size = size;
        return rb;
    }

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider2D Ground(float top = 0f, float width = 20f, string name = "ground")
    {
        var go = new GameObject(name);
        // The slab is one unit high, so its centre lies half a unit under the top face: a top of 0
        // puts it at -0.5.
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, 1f);
        return box;
    }
}
