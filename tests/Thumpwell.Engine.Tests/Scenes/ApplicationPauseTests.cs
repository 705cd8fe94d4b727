/*
 * Tests that pausing the application tells each awake behaviour once per change of state, whether
 * or not the component is enabled. No frame is run, so the callbacks must arrive inside the
 * SetPaused call itself.
 */
using Thumpwell.Engine;

namespace Thumpwell.Engine.Tests.Scenes;

public sealed class ApplicationPauseTests : EngineTest
{
    private sealed class Listener : Behaviour
    {
        public readonly List<bool> Heard = new();
        protected internal override void OnApplicationPause(bool pauseStatus) => Heard.Add(pauseStatus);
    }

    [Fact]
    public void PauseAndResume_ReachEveryAwakeBehaviour_OncePerChange()
    {
        var awake = new GameObject("awake").AddComponent<Listener>();
        var disabled = new GameObject("disabled").AddComponent<Listener>();
        disabled.enabled = false;
        var asleep = GameObject.CreateInactive("asleep").AddComponent<Listener>();

        Application.SetPaused(true);
        // Repeating the current state is no change, so the listeners must not hear a second true.
        Application.SetPaused(true);
        Assert.True(Application.isPaused);
        Application.SetPaused(false);

        Assert.Equal(new[] { true, false }, awake.Heard);
        Assert.Equal(new[] { true, false }, disabled.Heard);
        // Its object was created inactive, so the component never woke and gets neither message.
        Assert.Empty(asleep.Heard);
        Assert.False(Application.isPaused);
    }
}
