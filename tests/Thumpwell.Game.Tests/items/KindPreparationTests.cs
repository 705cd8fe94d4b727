using System.Reflection;
using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>
/// Choosing a kind makes ready what its first use spawns (the pictures and sounds of its bullets, blood, sparks and
/// puffs), found through each template's <see cref="Template.spawns"/>: every template an instance holds must be among them.
/// </summary>
public sealed class KindPreparationTests : GameTest
{
    private static List<Template> MadeReady(ItemKind kind)
    {
        var seen = new List<Template>(kind.Templates);
        for (var i = 0; i < seen.Count; i++)
            foreach (var next in seen[i].spawns)
                if (!seen.Contains(next)) seen.Add(next);
        return seen;
    }

    /// <summary>The templates the components of <paramref name="root"/> hold in their fields, with where each is held.</summary>
    private static IEnumerable<(Template template, string where)> HeldTemplates(GameObject root)
    {
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.GetValue(component) is Template held) yield return (held, $"{type.Name}.{field.Name}");
                    else if (field.GetValue(component) is IEnumerable<Template> list)
                        foreach (var each in list) yield return (each, $"{type.Name}.{field.Name}");
                }
            }
        }
    }

    [Theory]
    [InlineData("beretta")]
    [InlineData("ak47")]
    [InlineData("thompson")]
    [InlineData("machine_gun")]
    [InlineData("musket")]
    [InlineData("buzzsaw")]
    [InlineData("auto_buzzsaw")]
    [InlineData("moving_saw")]
    public void EveryTemplateAnInstanceSpawns_IsMadeReadyWithTheKind(string id)
    {
        var fixture = PlaySceneFixture.WithKind(id);
        var ready = MadeReady(fixture.Kind);

        foreach (var template in ready)
        {
            var instance = template.Instantiate();
            foreach (var (held, where) in HeldTemplates(instance))
                Assert.True(ready.Contains(held), $"{template.name}'s {where} spawns {held.name}, which choosing {id} does not make ready");
            EngineObject.Destroy(instance);
        }
        Assert.True(ready.Count > fixture.Kind.Templates.Count, $"choosing {id} makes ready nothing its instances spawn");
    }
}
