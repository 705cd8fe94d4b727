/*
 * Checks every id in WeaponsSetup.Ids for a shop icon that loads with a real size, and the ids
 * themselves for form and uniqueness.
 */
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.weapons;

public sealed class WeaponArtTests : Thumpwell.Testing.LoggedTest
{
    /// <summary>
    /// Building the rows from the id list means a newly added weapon is tested without touching
    /// this class.
    /// </summary>
    public static TheoryData<string> Ids()
    {
        var data = new TheoryData<string>();
        foreach (var id in WeaponsSetup.Ids) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryWeapon_HasAShopIconThatDraws(string id)
    {
        var icon = Assets.TryLoadSprite($"sprites/weapons/icon_{id}.svg");
        Assert.NotNull(icon);
        Assert.True(icon!.width > 0 && icon.height > 0);
    }

    [Fact]
    public void WeaponIds_AreLowerSnakeCase_AndUnique()
    {
        Assert.Equal(WeaponsSetup.Ids.Length, WeaponsSetup.Ids.Distinct(StringComparer.Ordinal).Count());
        // The pattern wants a leading letter and single underscores between parts: "f1_grenade"
        // passes, "1f", "a__b" and "a_" do not.
        Assert.All(WeaponsSetup.Ids, id => Assert.Matches("^[a-z][a-z0-9]*(_[a-z0-9]+)*$", id));
    }
}
