using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.character;

/// <summary>The scripted drag the desktop host can play (<c>--script tests/scripts/drag.json</c>), played in process.</summary>
public sealed class DragScriptTests : GameTest
{
    private static string ScriptPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Thumpwell.slnx"))) return Path.Combine(dir.FullName, "tests", "scripts", "drag.json");
        throw new DirectoryNotFoundException("No Thumpwell.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheDragScript_GrabsAHandThenAFoot_LooksCautiousWhileHeld_AndHappyAfter()
    {
        Random.InitState(21);
        GameBoot.Start();
        var wobbo = SceneManager.activeScene.FindObjectOfType<WobboController>()!;
        var drag = wobbo.dragger!;
        var hand = wobbo.parts.First(p => p.bodyPartType == BodyPartType.RightHand);
        var start = hand.Rigid2D!.position;
        var player = new TouchScriptPlayer(TouchScript.Parse(File.ReadAllText(ScriptPath()), "drag.json"));
        player.Play();

        var mostFingers = 0;
        var draggedFrames = 0;
        var farthest = 0f;
        var faces = new HashSet<string>();
        while (player.isPlaying || InputSystem.IsFingerDown(0) || InputSystem.IsFingerDown(1))
        {
            Frames(1);
            mostFingers = Math.Max(mostFingers, drag.dicTargets.Count);
            farthest = Math.Max(farthest, Vector2.Distance(start, hand.Rigid2D.position));
            if (!drag.Dragging) continue;
            draggedFrames++;
            faces.Add(wobbo.Emotion!.currentEmo!.name);
        }
        Frames(2);

        Assert.Equal(2, mostFingers);
        Assert.True(draggedFrames > 60, $"dragged for {draggedFrames} frames");
        Assert.Equal(new[] { "Cautious" }, faces);
        Assert.True(farthest > 1f, $"the hand moved at most {farthest}");
        Assert.False(drag.Dragging);
        Assert.Empty(drag.dicTargets);
        Assert.Contains(wobbo.Emotion!.currentEmo!.name, new[] { "Laugh", "Smile" });
        Assert.All(wobbo.parts.Where(p => p.bodyPartType is not BodyPartType.Body), p => Assert.True(wobbo.JointPart!.NormalJoint(p)!.enabled));
    }
}
