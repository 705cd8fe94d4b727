using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// World-wide 2D physics settings (gravity, solver iterations, the layer collision matrix) and queries against
/// the active scene. Layer n is collision category n; by default every layer collides with every layer.
/// Buffer forms of the queries allocate nothing.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << 2);

    private static readonly int[] Masks = new int[32];
    private static Vector2 _gravity;

    static Physics2D()
    {
        ResetSettings();
    }

    /// <summary>Bumped whenever the collision matrix changes; worlds re-filter their fixtures on the next step.</summary>
    [RunWide("a version is never given twice in a run, so no collider mistakes an old matrix for the new")]
    internal static int MatrixVersion { get; private set; }

    /// <summary>Metres per second squared; (0, −9.81) by default.</summary>
    public static Vector2 gravity
    {
        get => _gravity;
        set
        {
            if (!value.IsFinite())
            {
                Debug.LogWarning("Physics2D.gravity refused: the value is not a finite number.");
                return;
            }
            _gravity = value;
        }
    }

    public static int velocityIterations { get; set; } = 8;

    public static int positionIterations { get; set; } = 3;

    /// <summary>
    /// Speed (units a second) under which a body counts as still for sleeping. Aether's own tolerance (0.01) is
    /// the floor; a looser one lets a group of touching bodies that only jitters (a deep pile) fall asleep.
    /// </summary>
    public static float linearSleepTolerance { get; set; } = DefaultLinearSleepTolerance;

    /// <summary>Turn rate (radians a second) under which a body counts as still for sleeping.</summary>
    public static float angularSleepTolerance { get; set; } = DefaultAngularSleepTolerance;

    /// <summary>How long every body of a touching group must stay still before the group sleeps.</summary>
    public static float timeToSleep { get; set; } = 0.5f;

    /// <summary>
    /// With a looser sleep tolerance: lets a still body of a heap sleep on its own, held as static, while bodies
    /// elsewhere in its touching group still move (a character pressing on a pile). Off, a group sleeps only
    /// as a whole, as in Aether.
    /// </summary>
    public static bool sleepInParts { get; set; }

    public const float DefaultLinearSleepTolerance = 0.01f;
    public const float DefaultAngularSleepTolerance = 2f * MathF.PI / 180f;

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) collisions between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2)) return;
        if (ignore)
        {
            Masks[layer1] &= ~(1 << layer2);
            Masks[layer2] &= ~(1 << layer1);
        }
        else
        {
            Masks[layer1] |= 1 << layer2;
            Masks[layer2] |= 1 << layer1;
        }
        MatrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        ValidLayer(layer1) && ValidLayer(layer2) && (Masks[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => layer is >= 0 and < 32 ? Masks[layer] : 0;

    /// <summary>Sets the row of <paramref name="layer"/> (and, the matrix being symmetric, its column).</summary>
    public static void SetLayerCollisionMask(int layer, int layerMask)
    {
        if (!ValidLayer(layer)) return;
        for (var other = 0; other < 32; other++)
        {
            var collide = (layerMask & (1 << other)) != 0;
            if (collide)
            {
                Masks[layer] |= 1 << other;
                Masks[other] |= 1 << layer;
            }
            else
            {
                Masks[layer] &= ~(1 << other);
                Masks[other] &= ~(1 << layer);
            }
        }
        MatrixVersion++;
    }

    /// <summary>The first collider containing <paramref name="point"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!CheckPoint(point, nameof(OverlapPoint))) return null;
        World.Queries.OverlapPoint(point, layerMask, null, out var first);
        return first;
    }

    /// <summary>Colliders containing <paramref name="point"/>, written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = AllLayers)
    {
        if (!CheckPoint(point, nameof(OverlapPointNonAlloc)) || results == null) return 0;
        return World.Queries.OverlapPoint(point, layerMask, results, out _);
    }

    /// <summary>The first collider that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        if (!CheckCircle(point, radius, nameof(OverlapCircle))) return null;
        World.Queries.OverlapCircle(point, radius, layerMask, null, null, out var first);
        return first;
    }

    /// <summary>Every collider that overlaps the circle (allocates a new array).</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        if (!CheckCircle(point, radius, nameof(OverlapCircleAll))) return Array.Empty<Collider2D>();
        var list = new List<Collider2D>();
        World.Queries.OverlapCircle(point, radius, layerMask, null, list, out _);
        return list.ToArray();
    }

    /// <summary>Colliders that overlap the circle, written into <paramref name="results"/>; returns how many.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        if (!CheckCircle(point, radius, nameof(OverlapCircleNonAlloc)) || results == null) return 0;
        return World.Queries.OverlapCircle(point, radius, layerMask, results, null, out _);
    }

    /// <summary>The nearest collider along the ray; the hit converts to false when there is none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Hits along the ray, nearest first, written into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        results == null ? 0 : World.Queries.RaycastAll(origin, direction, results, distance, layerMask);

    /// <summary>
    /// Colliders under a camera ray (a screen point): the ray meets the z = 0 plane and every collider containing
    /// that point is reported, nearest to the ray's origin first. Returns how many were written.
    /// </summary>
    public static int GetRayIntersectionNonAlloc(Ray ray, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        results == null ? 0 : World.Queries.RayIntersection(ray, results, distance, layerMask);

    /// <summary>
    /// Opens a batch of changes to many bodies at once (a room emptied into the bin): until the returned scope is
    /// disposed, bodies taken out of the simulation or moved by hand let go of the held bodies around them once
    /// for all, and the new contacts of everything let go are found in one pass when it closes, rather than
    /// after every body. Use it with <c>using</c>; batches may nest.
    /// </summary>
    public static PhysicsBatch Batch()
    {
        var world = World;
        world.Sleep.BeginBatch();
        return new PhysicsBatch(world);
    }

    /// <summary>Back to the start-of-run settings: gravity, iterations, triggers in queries, a full matrix.</summary>
    internal static void ResetSettings()
    {
        _gravity = new Vector2(0f, -9.81f);
        velocityIterations = 8;
        positionIterations = 3;
        linearSleepTolerance = DefaultLinearSleepTolerance;
        angularSleepTolerance = DefaultAngularSleepTolerance;
        timeToSleep = 0.5f;
        sleepInParts = false;
        queriesHitTriggers = true;
        Array.Fill(Masks, -1);
        MatrixVersion++;
    }

    private static PhysicsWorld2D World => SceneManager.activeScene.physics;

    private static bool ValidLayer(int layer)
    {
        if (layer is >= 0 and < 32) return true;
        Debug.LogWarning($"Physics2D: layer {layer} refused; layers are 0 to 31.");
        return false;
    }

    private static bool CheckPoint(Vector2 point, string what)
    {
        if (point.IsFinite()) return true;
        Debug.LogWarning($"Physics2D.{what} refused: the point is not a finite number.");
        return false;
    }

    private static bool CheckCircle(Vector2 point, float radius, string what)
    {
        if (point.IsFinite() && float.IsFinite(radius) && radius >= 0f) return true;
        Debug.LogWarning($"Physics2D.{what} refused: the point or radius is not a usable number.");
        return false;
    }
}
