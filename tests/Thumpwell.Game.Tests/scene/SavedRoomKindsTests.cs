using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.scene;

/// <summary>
/// Every template a kind lists comes back from a saved room in the real play scene and plays on without a fault;
/// one that is not an item (an effect or a part a kind spawns) is left out and said.
/// </summary>
public sealed class SavedRoomKindsTests : GameTest
{
    public static IEnumerable<object[]> Templates() =>
        ItemKinds.All.SelectMany(k => k.Templates.Select(t => new object[] { k.Id, t.name })).DistinctBy(r => $"{r[0]}/{r[1]}");

    [Theory]
    [MemberData(nameof(Templates))]
    public void ASavedItem_OfEveryTemplate_ComesBackAndPlaysOn(string kind, string template)
    {
        var play = new KeepFixture(Loop);
        var saved = new SavedRoom("every", DateTime.UtcNow, play.Room.CurrentRoomId, play.Wobbo.Body!.CurrentSkinId,
            new[] { new SavedItem(kind, template, new Vector2(-3f, 1f), 0f, Vector2.Zero, 0f, false) });
        var restored = RoomKeeper.Restore(saved, UIManager.Instance, play.Room, play.Wobbo);
        Assert.Equal(1, restored.Loaded + restored.LeftOutCount);
        if (restored.Loaded == 0) Assert.Equal(kind, restored.LeftOut.Keys.Single());
        // Some go by themselves once nothing drives them (a black hole no finger holds); none may fault.
        play.Frames(120);
    }
}
