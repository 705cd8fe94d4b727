using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Scenes;

public sealed class LifecycleTests : EngineTest
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action<Recorder>? OnUpdateDo;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update()
        {
            Calls.Add("Update");
            OnUpdateDo?.Invoke(this);
        }
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Idle : Behaviour
    {
    }

    [Fact]
    public void Calls_FollowCreationFrameAndDestructionOrder()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);
        Frames(1);
        Assert.False(go);
        Assert.True(go == null);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
    }

    [Fact]
    public void InactiveObject_WakesOnFirstActivation_AndDisabledComponentGetsNoStart()
    {
        var go = GameObject.CreateInactive("a");
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);

        r.enabled = false;
        go.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "Awake" }, r.Calls);

        r.enabled = true;
        Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndReactivationDoesNotRepeatAwakeOrStart()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        Frames(1);
        r.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Frames(1);
        parent.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void DestroyingDuringUpdate_IsDeferredToEndOfFrame_AndSpareOthersTheirCalls()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        Frames(1);
        a.Calls.Clear();
        b.Calls.Clear();
        a.OnUpdateDo = self => EngineObject.Destroy(b.gameObject);

        Frames(1);
        Assert.Contains("LateUpdate", b.Calls);
        Assert.Equal("OnDestroy", b.Calls[^1]);
        Assert.False(b.gameObject);
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsNextFrame()
    {
        var host = new GameObject("host").AddComponent<Recorder>();
        Recorder? added = null;
        host.OnUpdateDo = self =>
        {
            if (added == null) added = self.gameObject.AddComponent<Recorder>();
        };
        Frames(1);
        Assert.NotNull(added);
        Assert.Equal(new[] { "Awake", "OnEnable" }, added!.Calls);
        Frames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, added.Calls);
    }

    [Fact]
    [ExpectError("Update of Recorder on a failed: System.InvalidOperationException: boom")]
    public void ExceptionInUpdate_IsLoggedAndTheFrameGoesOn()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        a.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var b = new GameObject("b").AddComponent<Recorder>();
        var errors = Debug.ErrorCount;
        Frames(1);
        Assert.Equal(errors + 1, Debug.ErrorCount);
        Assert.Contains("LateUpdate", b.Calls);
    }

    [Fact]
    public void FindObjectOfType_SeesInactiveObjectsOnlyWhenAsked()
    {
        var go = GameObject.CreateInactive("hidden");
        var idle = go.AddComponent<Idle>();
        Assert.Null(SceneManager.FindObjectOfType<Idle>());
        Assert.Same(idle, SceneManager.FindObjectOfType<Idle>(includeInactive: true));
    }

    [Fact]
    public void SceneLoad_KeepsOnlyObjectsMarkedToSurvive()
    {
        var keep = new GameObject("keep");
        EngineObject.DontDestroyOnLoad(keep);
        var drop = new GameObject("drop");
        SceneManager.LoadScene("Next");
        Assert.True(keep);
        Assert.False(drop);
        Assert.Equal("Next", SceneManager.activeScene.name);
        Assert.Contains(keep, SceneManager.activeScene.rootObjects);
    }

    [Fact]
    public void SurvivorOfASceneLoad_KeepsUpdating_AndCanBeDestroyedAfterwards()
    {
        var keep = new GameObject("keep");
        var r = keep.AddComponent<Recorder>();
        var other = new GameObject("other").AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(keep);
        Frames(1);
        SceneManager.LoadScene("Next");
        r.Calls.Clear();
        Frames(1);
        Assert.Contains("Update", r.Calls);
        Assert.Equal("OnDestroy", other.Calls[^1]);

        EngineObject.Destroy(keep);
        Frames(1);
        Assert.Equal("OnDestroy", r.Calls[^1]);
        Assert.Equal(1, r.Calls.Count(c => c == "OnDisable"));
    }

    [Fact]
    public void Transform_WorldPoseFollowsParent()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.transform.localPosition = new Microsoft.Xna.Framework.Vector3(1, 0, 0);
        parent.transform.position = new Microsoft.Xna.Framework.Vector3(2, 3, 0);
        parent.transform.rotation = QuaternionUtil.AngleZ(90);
        var p = child.transform.position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        Assert.Equal(90f, child.transform.eulerAngles.Z, 3);

        child.transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(4f, child.transform.position.Y, 4);
        Assert.Equal(90f, child.transform.eulerAngles.Z, 3);
    }
}
