/*
 * Checks how the item manager switches between item handlers and how it clears spawned items off
 * the field. Build wires three counting handlers, "a", "b" and "c", under one manager with "b"
 * preset as current, and has to run first because it fills the fields the tests read. Switching is
 * judged by the handlers' enabled flags and call counts. Removal is judged on small templates
 * spawned through PoolManager, by their active state, by Stuff.ActiveCount and by the despawn
 * count of their pool.
 */
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

public sealed class StuffManagerTests : ItemsTest
{
    /// <summary>
    /// Counts each call before passing it to the base class, so a repeated Deactivate on a handler
    /// that is already disabled still shows. The enabled flag alone could not tell one call from
    /// two.
    /// </summary>
    private sealed class CountingHandler : StuffHandler
    {
        public int Deactivations;
        public int Activations;

        public override void Deactivate()
        {
            Deactivations++;
            base.Deactivate();
        }

        public override void Activate()
        {
            Activations++;
            base.Activate();
        }
    }

    /// <summary>A plain item; <see cref="Child"/> optionally nests a second instance under it.</summary>
    private sealed class Crate(bool stationary = false, bool withChild = false, string tag = "") : Template
    {
        /// <summary>
        /// The name follows the constructor arguments: a stationary crate is "CrateS", one with a
        /// nested instance "CrateN", a plain one "Crate".
        /// </summary>
        public override string name => $"Crate{(stationary ? "S" : "")}{(withChild ? "N" : "")}{tag}";

        protected override void Build(GameObject root)
        {
            if (tag.Length > 0) root.tag = tag;
            root.AddComponent<Stuff>().stationary = stationary;
            if (!withChild) return;
            // The inner object carries its own Stuff, so one spawned crate of this variant adds
            // two to Stuff.ActiveCount although it is a single pooled object.
            var child = new GameObject("Inner");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Stuff>();
        }
    }

    /// <summary>An item whose instances belong together, as the jelly's do: bulk removal takes its whole pool.</summary>
    private sealed class Blob : Stuff
    {
        public override void RemoveFromField(Stuff root) => RemoveWithPool(root);
    }

    private sealed class Blobs : Template
    {
        protected override void Build(GameObject root) => root.AddComponent<Blob>();
    }

    private sealed class Chain : Template
    {
        protected override void Build(GameObject root) => root.AddComponent<Fetter>();
    }

    private StuffManager _manager = null!;
    private CountingHandler[] _handlers = null!;

    private void Build()
    {
        BuildScene(roots =>
        {
            // Everything is wired under an inactive object, so the manager's list and current item
            // are in place before its start-up code runs.
            var go = GameObject.CreateInactive("Items");
            _handlers = new[] { "a", "b", "c" }.Select(id =>
            {
                var h = new GameObject(id);
                // Parenting comes before AddComponent: the handler then joins an inactive
                // hierarchy and does not wake before its id is set.
                h.transform.SetParent(go.transform, false);
                var handler = h.AddComponent<CountingHandler>();
                handler.id = id;
                return handler;
            }).ToArray();
            _manager = go.AddComponent<StuffManager>();
            _manager.stuffs = _handlers;
            // The middle handler is the preset one, so a manager that simply fell back to the
            // first entry would fail the start test.
            _manager.currentStuff = _handlers[1];
            roots.Add(go);
        });
    }

    private int[] Deactivations() => _handlers.Select(h => h.Deactivations).ToArray();

    private bool[] Enabled() => _handlers.Select(h => h.enabled).ToArray();

    [Fact]
    public void Start_EnablesOnlyTheDesignTimeItem()
    {
        Build();
        Assert.Same(_manager, StuffManager.Instance);
        Assert.Equal(3, StuffManager.StuffCount);
        Assert.Equal("b", _manager.CurrentStuffId);
        Assert.Equal(new[] { false, true, false }, Enabled());
    }

    /// <summary>
    /// Start-up alone leaves the deactivation counts at 1, 0, 1, because "b" is current; the "b"
    /// row shows that choosing it again adds nothing. Choosing "c" adds one to each of the other
    /// two, giving 2, 1, 1. An unknown id selects the first handler and so matches the "a" row.
    /// </summary>
    [Theory]
    [InlineData("b", "b", new[] { 1, 0, 1 }, new[] { false, true, false })]
    [InlineData("c", "c", new[] { 2, 1, 1 }, new[] { false, false, true })]
    [InlineData("a", "a", new[] { 1, 1, 2 }, new[] { true, false, false })]
    [InlineData("nope", "a", new[] { 1, 1, 2 }, new[] { true, false, false })]
    public void ChangeStuff_TogglesEveryOtherHandler_UnlessAlreadyCurrent(string id, string currentId, int[] deactivations, bool[] enabled)
    {
        Build();
        if (id == "nope") ExpectWarning("ChangeStuff: no item has the id \"nope\"");
        _manager.ChangeStuff(id);
        Assert.Equal(currentId, _manager.CurrentStuffId);
        Assert.Equal(currentId, _manager.CurrentStuff!.id);
        Assert.Equal(deactivations, Deactivations());
        Assert.Equal(enabled, Enabled());
    }

    [Fact]
    [ExpectWarning("ChangeStuff: no item has the id \"nope\"; the first item, \"a\", is selected.")]
    [ExpectWarning("ChangeStuff refused: no item id given.")]
    public void ChangeStuff_WithAnUnknownIdOrNone_WarnsAndNeverThrows()
    {
        Build();
        // Taken after Build, so the difference covers just the two calls below. The null call
        // warns but leaves the selection on "a", where the unknown id put it.
        var warnings = Debug.WarningCount;
        _manager.ChangeStuff("nope");
        _manager.ChangeStuff(null);
        Assert.Equal(warnings + 2, Debug.WarningCount);
        Assert.Equal("a", _manager.CurrentStuffId);
    }

    [Fact]
    public void DeathDisablesTheCurrentItem_ReincarnationBringsItBack_WithTheFieldCleared()
    {
        Build();
        // Moving away from the preset "b" makes the later check meaningful: reincarnation has to
        // bring back the item chosen last, not the one the scene began with.
        _manager.ChangeStuff("c");
        var loose = PoolManager.Spawn(new Crate(), Vector3.Zero, Quaternion.Identity)!;
        var fixedOne = PoolManager.Spawn(new Crate(stationary: true), Vector3.Zero, Quaternion.Identity)!;

        Wobbo.Die(DamageType.ByGun);
        Assert.False(_handlers[2].enabled);
        Wobbo.Reincarnate();
        Frames(1);

        Assert.True(_handlers[2].enabled);
        Assert.Equal(new[] { false, false, true }, Enabled());
        // Coming back to life clears loose items but leaves stationary ones standing.
        Assert.False(loose.activeSelf);
        Assert.True(fixedOne.activeSelf);
    }

    [Fact]
    public void RemoveAllStuffs_TakesNestedInstancesThroughTheirRootOnce_AndSparesExceptAndStationary()
    {
        Build();
        var nested = new Crate(withChild: true);
        var outer = PoolManager.Spawn(nested, Vector3.Zero, Quaternion.Identity)!;
        var spared = PoolManager.Spawn(new Crate(), Vector3.Zero, Quaternion.Identity)!.GetComponent<Stuff>()!;
        var stationary = PoolManager.Spawn(new Crate(stationary: true), Vector3.Zero, Quaternion.Identity)!;
        // Four instances: the outer crate, the one nested in it, the spared crate and the
        // stationary one.
        Assert.Equal(4, Stuff.ActiveCount);

        var despawnsBefore = PoolManager.GetPool(nested).despawnedCount;
        _manager.RemoveAllStuffs(spared, acceptStationary: true);

        Assert.False(outer.activeSelf);
        // The nested pair leaves through its root, so two Stuff instances cost one despawn. A rise
        // of two would mean the inner one had been removed separately.
        Assert.Equal(despawnsBefore + 1, PoolManager.GetPool(nested).despawnedCount);
        Assert.True(spared.gameObject.activeSelf);
        Assert.True(stationary.activeSelf);
        Assert.Equal(2, Stuff.ActiveCount);

        // With no exception and acceptStationary false, the two survivors of the first sweep go as
        // well.
        _manager.RemoveAllStuffs(null, acceptStationary: false);
        Assert.Equal(0, Stuff.ActiveCount);
    }

    [Fact]
    public void RemoveAllStuffs_RemovesAsTheKindSays_AWholePoolOrAFetterRecycledAtOnce()
    {
        Build();
        var jelly = new Blobs();
        PoolManager.Spawn(jelly, Vector3.One, Quaternion.Identity);
        var putAway = PoolManager.Spawn(jelly, Vector3.One, Quaternion.Identity)!;
        // Leaves one instance idle in the pool beside a live one, so the test can tell removal of
        // the whole pool from removal of what is on the field.
        PoolManager.Despawn(putAway);
        var chain = PoolManager.Spawn(new Chain(), new Vector3(3f, 2f, 0f), Quaternion.Identity)!;

        _manager.RemoveAllStuffs(null, true);
        Frames(1);

        // An engine object converts to false once it is destroyed, so this proves the idle
        // instance is gone and not merely inactive.
        Assert.False(putAway);
        Assert.Empty(PoolManager.GetSpawned(jelly));
        // A shackle lets go of its limb and is put away on the spot, to come back at its own corner.
        Assert.False(chain.activeSelf);
        Assert.Equal(1, PoolManager.PoolOf(chain)!.despawnedCount);
    }

    [Fact]
    public void ASecondManager_ReplacesTheFirst()
    {
        Build();
        // The newcomer takes over the static Instance and the earlier manager is destroyed, which
        // the conversion to bool below shows.
        var other = new GameObject("Other").AddComponent<StuffManager>();
        Frames(1);
        Assert.Same(other, StuffManager.Instance);
        Assert.False(_manager);
    }
}
