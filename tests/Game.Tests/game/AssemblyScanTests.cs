/*
 * Runs each AssemblyScan search beside its reflection counterpart and compares the names found.
 * Both results are sorted first, so the order of discovery does not matter, but a missing, extra
 * or repeated entry fails.
 */
using System.Reflection;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

/// <summary>The metadata search finds exactly what a search through every loaded type finds.</summary>
public class AssemblyScanTests
{
    /// <summary>
    /// Includes the declaring type, since several builders may share a method name such as Build.
    /// </summary>
    private static string Name(MethodInfo m) => $"{m.DeclaringType!.FullName}.{m.Name}";

    [Fact]
    public void The_scene_builders_found_in_the_metadata_are_those_reflection_finds()
    {
        var fast = AssemblyScan.MarkedMethods<SceneBuilderAttribute>().Select(Name).Order().ToArray();
        var slow = AssemblyScan.MarkedMethodsByReflection<SceneBuilderAttribute>().Select(Name).Order().ToArray();
        Assert.Equal(slow, fast);
        // Two empty results would also be equal, so one known builder must be present.
        Assert.Contains("RagDuel.Game.StartSceneBuilder.Build", fast);
        Assert.Contains(SceneRegistry.Entries, e => e.BuildIndex == ConstClass.SCENE_FIGHT && e.Priority == 0);
    }

    [Fact]
    public void The_weapon_definitions_found_in_the_metadata_are_those_reflection_finds()
    {
        var fast = AssemblyScan.ConcreteSubclassesOf<WeaponDefinition>().Select(t => t.FullName).Order().ToArray();
        var slow = AssemblyScan.SubclassesByReflection<WeaponDefinition>().Select(t => t.FullName).Order().ToArray();
        Assert.Equal(slow, fast);
        // Ties the search to the catalogue: each definition found must be counted there, and
        // UnbuiltWeapon must not be among them.
        Assert.Equal(WeaponCatalog.All.Count, fast.Length);
        Assert.DoesNotContain(typeof(UnbuiltWeapon).FullName, fast);
    }
}
