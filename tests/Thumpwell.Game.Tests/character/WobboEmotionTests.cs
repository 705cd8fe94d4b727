/*
 * Checks that the face shows one expression matching the controller's mood, that the bruise
 * follows the hurt, and that talking swaps two mouths. The constructor hangs a hand-built face
 * under the rig's head and links it to the controller both ways, so damage dealt to a part reaches
 * the face through the controller's state changes.
 */
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

public sealed class WobboEmotionTests : GameTest
{
    private readonly WobboRig _rig;
    private readonly WobboEmotionController _face;

    public WobboEmotionTests()
    {
        _rig = new WobboRig(clipsPerList: 0);
        // Created inactive so that the face's start-up code first runs at SetActive below, when
        // its expressions and wobbo are assigned.
        var go = GameObject.CreateInactive("Face");
        go.transform.SetParent(_rig[BodyPartType.Head].transform, false);
        _face = go.AddComponent<WobboEmotionController>();
        _face.wobbo = _rig.Wobbo;
        _face.laugh = Expression(go, "laugh");
        _face.smile = Expression(go, "smile");
        _face.cautious = Expression(go, "cautious");
        _face.sad = Expression(go, "sad");
        _face.yelling = Expression(go, "yelling");
        _face.pained = Expression(go, "pained");
        _face.bruise = WobboRig.Child(go, "bruise");
        _face.talkMouth = WobboRig.Child(go, "talk");
        go.SetActive(true);
        _rig.Wobbo.emotion = _face;
        _rig.Wobbo.dragger = _rig.Root.AddComponent<DragWobbo>();
        Frames(1);
    }

    private static WobboEmotion Expression(GameObject face, string name)
    {
        var e = WobboRig.Child(face, name).AddComponent<WobboEmotion>();
        e.mouth = WobboRig.Child(e.gameObject, "mouth");
        e.mouth.SetActive(true);
        return e;
    }

    /// <summary>
    /// Gives the name of the one visible expression; it fails when none or more than one is
    /// switched on.
    /// </summary>
    private string Shown()
    {
        var shown = _face.emotions.Where(e => e.gameObject.activeSelf).Select(e => e.name).ToList();
        return Assert.Single(shown);
    }

    [Fact]
    public void TheFace_FollowsTheMood_AndTheBruiseFollowsTheHurt()
    {
        // Idle may show either of two faces, so both are accepted.
        Assert.Contains(Shown(), new[] { "laugh", "smile" });

        _rig.Wobbo.dragger!.Dragging = true;
        // Setting the flag does not redraw the face here, so the update is called by hand; the
        // damage below needs no such call.
        _face.UpdateEmotion();
        Assert.Equal("cautious", Shown());
        _rig.Wobbo.dragger.Dragging = false;

        var head = _rig[BodyPartType.Head];
        // Takes the head from 500 to 240, low enough for yelling to calm down into hurt instead of
        // idle.
        head.GetDamage(260, DamageType.ByMelee);
        Assert.Equal("yelling", Shown());
        RunUntil(() => _rig.Wobbo.CurrentState is not YellingState, 5f);
        Assert.Equal("sad", Shown());
        Assert.True(_face.bruise!.activeSelf);

        head.GetDamage(10, DamageType.ByMelee);
        Assert.Equal("yelling", Shown());
        Assert.True(_face.bruise.activeSelf);

        head.GetDamage(500, DamageType.ByMelee);
        Assert.Equal("pained", Shown());
        // Death hides the bruise although the head is at its worst.
        Assert.False(_face.bruise.activeSelf);
    }

    [Fact]
    public void Speaking_OpensAndShutsTheMouth_ThenLeavesItShut()
    {
        var mouth = _face.currentEmo!.mouth!;
        var states = new HashSet<bool>();

        _face.PlayAnimMouth(2, 0.5f);
        for (var i = 0; i < 30; i++)
        {
            states.Add(_face.talkMouth!.activeSelf);
            // On every sampled frame exactly one of the talking mouth and the expression's own
            // mouth is visible.
            Assert.NotEqual(_face.talkMouth.activeSelf, mouth.activeSelf);
            Frames(1);
        }
        Frames(5);

        Assert.Equal(new[] { false, true }, states.OrderBy(b => b));
        Assert.False(_face.talkMouth!.activeSelf);
        Assert.True(mouth.activeSelf);
    }
}
