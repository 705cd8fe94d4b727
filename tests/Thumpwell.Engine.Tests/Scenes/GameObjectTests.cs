/*
 * Tests the life cycle and lookup rules of game objects: searches through the hierarchy,
 * activation, immediate and deferred destruction, layers and tags. Small behaviours count their
 * destruction or record whether they started. Deferred destruction needs a frame to take effect,
 * so those tests run one before checking the result. A destroyed object compares equal to null and
 * converts to false, which many of the assertions rely on.
 */
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Scenes;

public sealed class GameObjectTests : EngineTest
{
    private sealed class Marker : Behaviour
    {
        public int Destroys;
        protected override void OnDestroy() => Destroys++;
    }

    /// <summary>
    /// Switches its own object off during Awake, before Start has had a chance to run.
    /// </summary>
    private sealed class SelfDisabling : Behaviour
    {
        public bool Started;
        protected override void Awake() => gameObject.SetActive(false);
        protected override void Start() => Started = true;
    }

    [Fact]
    public void Lookups_WalkTheHierarchy_AndSkipInactiveUnlessAsked()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        var marker = leaf.AddComponent<Marker>();

        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        // The parent search begins with the object itself, so the leaf finds its own marker. It
        // only goes upwards, so the root finds nothing.
        Assert.Same(marker, leaf.GetComponentInParent<Marker>());
        Assert.Null(root.GetComponentInParent<Marker>());

        // Turning off the middle object hides the leaf as well, although the leaf's own active
        // flag hasn't changed.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    /// <summary>
    /// The child is due for destruction twice over, by its own call and through its parent, and the
    /// parent is queued twice. OnDestroy must still run only once.
    /// </summary>
    [Fact]
    public void DestroyingAParent_DestroysChildrenOnce()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var m = child.AddComponent<Marker>();
        EngineObject.Destroy(child);
        EngineObject.Destroy(parent);
        EngineObject.Destroy(parent);
        Frames(1);
        Assert.Equal(1, m.Destroys);
        Assert.False(child);
        Assert.Empty(SceneManager.activeScene.rootObjects);
    }

    /// <summary>
    /// Calls on a destroyed object don't throw; each one logs a warning and changes nothing.
    /// </summary>
    [Fact]
    [ExpectWarning("SetActive refused: gone has been destroyed.")]
    [ExpectWarning("AddComponent<Marker> refused: gone has been destroyed.")]
    public void CallsOnADestroyedObject_AreRefusedWithAWarning()
    {
        var go = new GameObject("gone");
        EngineObject.Destroy(go);
        Frames(1);
        var warnings = Debug.WarningCount;
        go.SetActive(true);
        go.AddComponent<Marker>();
        Assert.Equal(warnings + 2, Debug.WarningCount);
        Assert.False(go.activeInHierarchy);
    }

    [Fact]
    public void ComponentThatDeactivatesItsObjectInAwake_NeverStarts()
    {
        var go = new GameObject("shy");
        var c = go.AddComponent<SelfDisabling>();
        Frames(2);
        Assert.False(go.activeSelf);
        Assert.False(c.Started);
    }

    [Fact]
    public void DestroyedObject_EqualsNullButKeepsItsReference()
    {
        var go = new GameObject("x");
        GameObject? reference = go;
        EngineObject.DestroyImmediate(go);
        // The == operator is overloaded to treat a destroyed object as null, while "is null" looks
        // at the bare reference, which is still there. Code that uses ?. or ?? also bypasses the
        // overload.
        Assert.True(reference == null);
        Assert.False(reference is null);
        Assert.False(reference);
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("IgnoreWall", 8)]
    [InlineData("NoCollision", 9)]
    [InlineData("NoSelfCollision", 10)]
    [InlineData("Ground", 11)]
    [InlineData("Wall", 12)]
    [InlineData("NoSuchLayer", -1)]
    public void Layers_AreFoundByName(string name, int layer) => Assert.Equal(layer, LayerMask.NameToLayer(name));

    /// <summary>
    /// A refused layer number leaves the earlier value, 8, in place.
    /// </summary>
    [Fact]
    [ExpectWarning("Layer 40 refused for l")]
    public void LayerOutOfRange_IsRefused()
    {
        var go = new GameObject("l") { layer = 8 };
        go.layer = 40;
        Assert.Equal(8, go.layer);
    }

    [Fact]
    public void Tags_CompareOrdinally()
    {
        var go = new GameObject("t") { tag = "Player" };
        Assert.True(go.CompareTag("Player"));
        Assert.False(go.CompareTag("player"));
        // An empty tag turns into Untagged. It also takes this object out of the search below, so
        // only the second object can match "Player".
        go.tag = "";
        Assert.Equal(GameObject.Untagged, go.tag);
        var player = new GameObject("p") { tag = "Player" };
        Assert.Same(player, SceneManager.activeScene.FindWithTag("Player"));
        player.SetActive(false);
        // The scene search by tag passes over inactive objects.
        Assert.Null(SceneManager.activeScene.FindWithTag("Player"));
    }
}
