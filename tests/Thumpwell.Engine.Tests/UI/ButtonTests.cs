/*
 * Drives buttons and a toggle with simulated pointer input and checks clicks, tints and listener
 * calls. Each test builds an event system, a canvas and its controls through UIFixture, then feeds
 * the pointer in by ProcessPointer or Tap. The three flags of ProcessPointer are used as pressed
 * now, released now and held, so a click takes a call with the first flag and a later one with the
 * second.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.UI;

public sealed class ButtonTests : EngineTest
{
    /// <summary>
    /// Inside the 100 by 100 controls that the tests place at zero; Off lies well outside them.
    /// </summary>
    private static readonly Vector2 On = new(50, 50);
    private static readonly Vector2 Off = new(800, 800);

    /// <summary>
    /// The columns are the reason shown on failure, where the pointer goes down, where it comes up,
    /// whether the button is interactable, and the expected clicks.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool, int> Presses => new()
    {
        { "pressed and released over it", On, On, true, 1 },
        { "released elsewhere", On, Off, true, 0 },
        { "pressed elsewhere, released over it", Off, On, true, 0 },
        { "not interactable", On, On, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Click_OnlyWhenPressedAndReleasedOverAnInteractableButton(string because, Vector2 down, Vector2 up, bool interactable, int clicks)
    {
        var events = UIFixture.EventSystem();
        var button = UIFixture.Button(UIFixture.Canvas(), "button", Vector2.Zero, new Vector2(100, 100));
        button.interactable = interactable;
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);

        events.ProcessPointer(0, down, true, false, true);
        Frames(1);
        // The pointer first moves to its release point while still held, then lets go there, as a
        // real drag would.
        events.ProcessPointer(0, up, false, false, true);
        events.ProcessPointer(0, up, false, true, false);

        // Assert.True is used because it takes a message, which names the failing row.
        Assert.True(clicked == clicks, because);
    }

    [Fact]
    public void Tint_FollowsTheButtonState_WithoutChangingTheImageColour()
    {
        var events = UIFixture.EventSystem();
        var button = UIFixture.Button(UIFixture.Canvas(), "button", Vector2.Zero, new Vector2(100, 100));
        var colors = ColorBlock.defaultColorBlock;
        colors.normalColor = Color.White;
        colors.highlightedColor = Color.Yellow;
        colors.pressedColor = Color.Red;
        colors.disabledColor = Color.Gray;
        button.colors = colors;
        var image = button.image!;

        Assert.Equal(Color.White, image.DrawnColor);
        events.ProcessPointer(0, On, false, false, false);
        Assert.Equal(Color.Yellow, image.DrawnColor);
        events.ProcessPointer(0, On, true, false, true);
        Assert.Equal(Color.Red, image.DrawnColor);
        // After the release the pointer still rests on the button, so the tint returns to
        // highlighted, not to normal.
        events.ProcessPointer(0, On, false, true, false);
        Assert.Equal(Color.Yellow, image.DrawnColor);
        button.interactable = false;
        Assert.Equal(Color.Gray, image.DrawnColor);
        // The tint goes into DrawnColor; the image's own color stays as it was set.
        Assert.Equal(Color.White, image.color);
    }

    [Fact]
    [ExpectError("System.InvalidOperationException: boom")]
    public void FailingListener_IsLogged_AndTheOthersStillRun()
    {
        var events = UIFixture.EventSystem();
        var button = UIFixture.Button(UIFixture.Canvas(), "button", Vector2.Zero, new Vector2(100, 100));
        var ran = false;
        // The failing listener is added first, so the second can run only if the exception is
        // caught between the two.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => ran = true);
        var errors = Debug.ErrorCount;

        UIFixture.Tap(events, On);

        Assert.True(ran);
        Assert.True(Debug.ErrorCount > errors);
    }

    [Fact]
    public void Toggle_FlipsOnClick_AndShowsItsCheckMarkOnlyWhileOn()
    {
        var events = UIFixture.EventSystem();
        var canvas = UIFixture.Canvas();
        var background = UIFixture.Image(canvas, "toggle", Vector2.Zero, new Vector2(100, 100));
        var check = UIFixture.Image(background, "check", new Vector2(25, 25), new Vector2(50, 50));
        // The check mark covers the middle of the toggle, where the taps land; as no raycast
        // target it leaves the hit to the background.
        check.raycastTarget = false;
        var toggle = background.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        // The toggle starts on, so the first tap turns it off and the second turns it on again.
        UIFixture.Tap(events, On);
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        UIFixture.Tap(events, On);
        toggle.SetIsOnWithoutNotify(false);

        // Two entries for three changes: the silent setter hides the check mark but does not call
        // the listener.
        Assert.Equal(new[] { false, true }, seen);
        Assert.False(check.enabled);
    }
}
