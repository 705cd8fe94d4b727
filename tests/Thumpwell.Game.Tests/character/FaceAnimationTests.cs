using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>The real face's mouth animations: the triggers, their speeds, and the mouth left shut afterwards.</summary>
public sealed class FaceAnimationTests : GameTest
{
    private readonly WobboController _wobbo;

    public FaceAnimationTests()
    {
        Random.InitState(5);
        GameBoot.Start();
        _wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        // Speech would fire its own triggers in the middle of the checks.
        _wobbo.speakCountDownTime = 1000f;
        _wobbo.speakInterval = 1000f;
        Frames(2);
    }

    private WobboEmotionController Face => _wobbo.Emotion!;

    private SpriteRenderer TalkMouth => Face.talkMouth!.GetComponent<SpriteRenderer>()!;

    [Theory]
    [InlineData(1, 0.8f, "Speak 1")]
    [InlineData(2, 0.5f, "Speak 2")]
    [InlineData(3, 0.25f, "Speak 3")]
    public void PlayAnimMouth_FiresItsTrigger_AtOneOverTheDuration_ThenShutsTheMouth(int type, float duration, string state)
    {
        var still = Face.currentEmo!.mouth!;

        Face.PlayAnimMouth(type, duration);
        Frames(2);

        Assert.Equal(state, Face.animator!.currentState!.name);
        Assert.Equal(1f / duration, Face.animator.speed, 4);
        Assert.NotNull(TalkMouth.sprite);
        Assert.False(still.activeSelf);

        Frames((int)MathF.Ceiling(duration * 60f) + 3);
        Assert.Equal(WobboEmotionController.staticStateName, Face.animator.currentState!.name);
        Assert.Null(TalkMouth.sprite);
        Assert.True(still.activeSelf);
    }

    [Fact]
    public void Eating_OpensTheMouthForHalfASecond()
    {
        Face.PlayAnimEating(0.5f);
        Frames(2);
        Assert.Equal("OpenMouthEating", Face.animator!.currentState!.name);
        Assert.Equal(2f, Face.animator.speed, 4);
        Frames(34);
        Assert.Equal(WobboEmotionController.staticStateName, Face.animator.currentState!.name);
    }

    [Fact]
    public void Dying_PlaysTheDeathMouth_OverThePainedFace()
    {
        _wobbo.Head!.GetDamage(10_000, DamageType.ByGun);
        Frames(2);
        Assert.Equal("Pained", Face.currentEmo!.name);
        Assert.Equal("Die", Face.animator!.currentState!.name);
        RunUntil(() => Face.animator.currentState!.name == WobboEmotionController.staticStateName, 3f);
        Assert.True(Face.currentEmo.mouth!.activeSelf);
    }

    [Fact]
    public void EveryHeadSkin_HasItsOwnFace_WithAllSixExpressionsAndTheMouthTriggers()
    {
        var head = _wobbo.Head!;
        foreach (var skin in head.skins)
        {
            var face = skin.renderer!.GetComponentInChildren<WobboEmotionController>(true);
            Assert.NotNull(face);
            Assert.All(new[] { face.laugh, face.smile, face.cautious, face.sad, face.yelling, face.pained }, e =>
            {
                Assert.NotNull(e);
                Assert.NotNull(e!.eyes!.GetComponent<SpriteRenderer>()!.sprite);
                Assert.NotNull(e.mouth!.GetComponent<SpriteRenderer>()!.sprite);
            });
            Assert.NotNull(face.bruise!.GetComponent<SpriteRenderer>()!.sprite);
            var controller = face.GetComponent<Animator>()!.runtimeAnimatorController!;
            foreach (var trigger in FaceAnimation.Triggers) Assert.NotNull(controller.FindState(trigger));
        }
    }
}
