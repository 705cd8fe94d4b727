using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.frame;

public sealed class SharedUtilityTests : GameTest
{
    private sealed record Entry(string id) : IHasId;

    private static readonly Entry[] Skins = { new("red"), new("blue"), new("green") };

    [Theory]
    [InlineData("blue", "blue")]
    [InlineData("nope", "red")]
    [InlineData("Blue", "red")]
    public void FirstOrDefault_FallsBackToTheFirstEntry(string id, string expected) =>
        Assert.Equal(expected, ArrayUtilities.FirstOrDefault(Skins, id).id);

    [Fact]
    public void First_FailsForAnUnknownId_AndBothFailOnEmpty()
    {
        Assert.Equal("green", ArrayUtilities.First(Skins, "green").id);
        Assert.Throws<InvalidOperationException>(() => ArrayUtilities.First(Skins, "nope"));
        Assert.Throws<InvalidOperationException>(() => ArrayUtilities.FirstOrDefault(Array.Empty<Entry>(), "red"));
    }

    [Fact]
    public void WaitCache_SharesOneObjectPerExactDuration()
    {
        Assert.Same(MUtils.GetWaitForSeconds(0.7f), MUtils.GetWaitForSeconds(0.7f));
        Assert.NotSame(MUtils.GetWaitForSeconds(0.7f), MUtils.GetWaitForSeconds(0.75f));
    }

    [Fact]
    public void SharedWaits_CannotBeChanged_SoNoRoutineShortensAnother()
    {
        var wait = MUtils.GetWaitForSeconds(0.7f);
        Assert.True(wait.isShared);
        Assert.Throws<InvalidOperationException>(() => wait.seconds = 0.1f);
        Assert.Equal(0.7f, MUtils.GetWaitForSeconds(0.7f).seconds);
    }

    [Fact]
    public void IsNullOrInactive_SeesDestroyedAndInactive()
    {
        var go = new GameObject("x");
        var t = go.transform;
        Assert.False(t.IsNullOrInactive());
        go.SetActive(false);
        Assert.True(t.IsNullOrInactive());
        EngineObject.DestroyImmediate(go);
        Assert.True(t.IsNullOrInactive());
    }

    public sealed class Probe : MonoSingletonExt<Probe>
    {
        public int Inits;
        public override void Init()
        {
            base.Init();
            Inits++;
        }
    }

    [Fact]
    [ExpectWarning("No instance of Probe, a temporary one is created.")]
    public void Singleton_MakesOneTemporaryInstance_WarnsOnce_AndYieldsNothingAfterQuit()
    {
        Probe.IsShuttingDown = false;
        var warnings = Debug.WarningCount;
        var first = Probe.Instance;
        var second = Probe.Instance;
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(warnings + 1, Debug.WarningCount);
        Assert.Equal(MonoSingletonExt<Probe>.STR_TempInstanceOf + nameof(Probe), first!.gameObject.name);

        var duplicate = new GameObject("dup").AddComponent<Probe>();
        Frames(1);
        Assert.False(duplicate);

        Loop.Shutdown();
        Assert.Null(Probe.Instance);
        Probe.IsShuttingDown = false;
    }

    public sealed class Unbuildable : MonoSingletonExt<Unbuildable>
    {
        public Unbuildable() => throw new InvalidOperationException("no parts");
    }

    [Fact]
    [ExpectWarning("No instance of Unbuildable, a temporary one is created.")]
    [ExpectError("Problem during the creation of Unbuildable: no parts")]
    public void Singleton_ThatCannotBeCreated_LogsOneErrorWithItsReason()
    {
        Unbuildable.IsShuttingDown = false;
        var errors = Debug.ErrorCount;
        string? logged = null;
        void Hear(Serilog.Events.LogEventLevel level, string message)
        {
            if (level == Serilog.Events.LogEventLevel.Error) logged = message;
        }
        Debug.MessageLogged += Hear;
        try
        {
            Assert.Null(Unbuildable.Instance);
        }
        finally
        {
            Debug.MessageLogged -= Hear;
        }
        Assert.Equal(errors + 1, Debug.ErrorCount);
        Assert.Contains(string.Format(MonoSingletonExt<Unbuildable>.STR_ProblemDuringTheCreationOf, nameof(Unbuildable)), logged);
        Assert.Contains("no parts", logged);
    }

    private abstract class Shape;

    private sealed class Circle : Shape;

    private sealed class Square : Shape;

    [Fact]
    public void TypeSwitch_RunsTheFirstExactCase_OrTheDefault_AndNeverABaseCaseForADerivedObject()
    {
        var ran = new List<string>();
        CaseInfo[] cases =
        {
            TypeSwitch.Case<Shape>(() => ran.Add("shape")),
            TypeSwitch.Case<Circle>(c => ran.Add("circle " + c.GetType().Name)),
            TypeSwitch.Case<Circle>(() => ran.Add("second circle")),
        };
        TypeSwitch.Do(new Circle(), cases);
        TypeSwitch.Do(new Square(), cases);
        Assert.Equal(new[] { "circle Circle" }, ran);

        ran.Clear();
        TypeSwitch.Do(new Square(), TypeSwitch.Case<Shape>(() => ran.Add("shape")), TypeSwitch.Default(() => ran.Add("default")), TypeSwitch.Case<Square>(() => ran.Add("square")));
        TypeSwitch.Do(null, TypeSwitch.Case<Square>(() => ran.Add("square")), TypeSwitch.Default(() => ran.Add("null default")));
        Assert.Equal(new[] { "default", "null default" }, ran);
    }

    [Fact]
    public void CameraShake_IsClampedAndShapedByTheExponent()
    {
        var cam = new GameObject("cam").AddComponent<CameraShaker>();
        cam.maximumAngularShake = Vector3.Zero;
        cam.DoCameraShake(3f);
        Frames(1);
        Assert.True(cam.currentShakeAmount <= 1f);

        cam.shakeSmoothingExponent = 2f;
        cam.currentShakeAmount = 0.5f;
        Assert.Equal(0.25f, cam.SmoothShakeToApply(), 5);

        cam.currentShakeAmount = 1f;
        cam.shakeSmoothingExponent = 1f;
        Loop.RunFor(1.05f, Frame);
        Assert.Equal(0f, cam.currentShakeAmount);
        Assert.Equal(Vector3.Zero, cam.transform.localPosition);
    }
}
