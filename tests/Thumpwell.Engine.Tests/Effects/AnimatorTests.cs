using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Effects;

/// <summary>A lid that idles shut, opens on a trigger (a 0.5 s clip with an event at its end), then goes back to idle.</summary>
public sealed class AnimatorTests : EngineTest
{
    private readonly Animator _animator;
    private readonly Transform _lid;
    private readonly SpriteRenderer _face;
    private readonly Sprite _shut = Sprite.Create("shut", 10, 10);
    private readonly Sprite _open = Sprite.Create("open", 10, 10);
    private readonly List<string> _events = new();

    public AnimatorTests()
    {
        var pot = new GameObject("pot");
        var lid = new GameObject("Lid");
        lid.transform.SetParent(pot.transform, false);
        var face = new GameObject("Face");
        face.transform.SetParent(lid.transform, false);
        _lid = lid.transform;
        _face = face.AddComponent<SpriteRenderer>();

        var idle = new AnimationClip("Idle") { loop = true };
        idle.SetSpriteCurve("Lid/Face", (0f, _shut));
        var opening = new AnimationClip("Open");
        opening.SetCurve("Lid", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 2f, 0f)));
        opening.SetSpriteCurve("Lid/Face", (0f, _shut), (0.25f, _open));
        opening.AddEvent(0.5f, "OpenLidCompleted");

        var controller = new AnimatorController("Pot");
        var idleState = controller.AddState("Idle", idle);
        var openState = controller.AddState("Open", opening);
        idleState.AddTransition(openState, "OpenLid");
        openState.AddExitTransition();

        _animator = pot.AddComponent<Animator>();
        _animator.runtimeAnimatorController = controller;
        _animator.OnAnimationEvent += e => _events.Add(e.functionName);
    }

    [Fact]
    public void Trigger_SwitchesState_PlaysTheKeys_AndTheEndEventFiresOnce()
    {
        Frames(3);
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Same(_shut, _face.sprite);

        _animator.SetTrigger("OpenLid");
        Frames(1);
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));

        Frames(13);
        Assert.Equal(14f / 60f / 0.5f * 2f, _lid.localPosition.Y, 0.001f);
        Assert.Same(_shut, _face.sprite);
        Frames(2);
        Assert.Same(_open, _face.sprite);

        Frames(30);
        Assert.Equal(new[] { "OpenLidCompleted" }, _events);
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(2f, _lid.localPosition.Y, 0.001f);
    }

    [Fact]
    public void Speed_ScalesPlayback_AndAResetTriggerDoesNotFire()
    {
        _animator.SetTrigger("OpenLid");
        _animator.ResetTrigger("OpenLid");
        Frames(5);
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        _animator.speed = 2f;
        _animator.SetTrigger("OpenLid");
        Frames(16);
        Assert.Equal(new[] { "OpenLidCompleted" }, _events);
    }

    [Fact]
    [ExpectWarning("Animator on pot: no state \"Nowhere\" to play.")]
    [ExpectWarning("Animator on pot: parameter \"NoSuchTrigger\" does not exist.")]
    public void Play_JumpsToAState_AndUnknownNamesAreRefused()
    {
        var warnings = Debug.WarningCount;
        _animator.Play("Open", 0, 0.5f);
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.Equal(1f, _lid.localPosition.Y, 0.001f);

        _animator.Play("Nowhere");
        _animator.SetTrigger("NoSuchTrigger");
        Assert.Equal(warnings + 2, Debug.WarningCount);
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
    }

    [Fact]
    public void LoopingClip_RaisesItsEventOncePerPass()
    {
        var blink = new AnimationClip("Blink") { loop = true, length = 0.25f };
        blink.AddEvent(0.1f, "Blink");
        var controller = new AnimatorController();
        controller.AddState("Blink", blink);
        _animator.runtimeAnimatorController = controller;

        Frames(60);

        Assert.Equal(4, _events.Count(e => e == "Blink"));
    }
}
