/*
 * Loads each game scene into a world of its own, runs one frame and inspects the fields of the
 * game's components by reflection. Fields chooses which fields count as wiring, MayBeEmpty exempts
 * some by name, and Problem judges the value of the rest. Problems are gathered over the whole
 * scene and reported together, so one run lists every gap. A separate test pins the verdicts of
 * Problem itself.
 */
using System.Collections;
using System.Reflection;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>
/// Every reference a scene must set is set: a forgotten wire fails here, naming the component and the
/// field, instead of failing in play.
/// </summary>
public class SceneWiringTests
{
    /// <summary>Fields the game may leave empty, with why.</summary>
    private static readonly Dictionary<string, string> MayBeEmpty = new()
    {
        ["HeadMover._eyes"] = "a head follower works without eyes",
        ["ScisorsPos.pointsListLine"] = "a stroke's points: empty between strokes",
        ["ComdPos.usedHair"] = "the front strands, gathered when the comb is first used",
        ["Towel.usedHair"] = "the front strands, gathered when the towel is first used",
        ["ToolPicture._mananger"] = "only a picture outside a tool's contact object asks which tool is the current one",
        ["ToolPicture._instrument"] = "only a picture outside a tool's contact object asks which tool is the current one",
        ["TestCamera._camera"] = "a live camera is handed in only where the device has one",
        ["FirebaseLogger.offlineLogs"] = "events wait here only until the analytics platform is ready; the interface controller's start empties it",
    };

    /// <summary>
    /// Passes names rather than definitions, so each case is labelled by its scene. The test looks
    /// the name up again with Single, which throws if two scenes share one.
    /// </summary>
    public static TheoryData<string> Scenes() => new(GameScenes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_and_array_a_scene_sets_is_there(string sceneName)
    {
        var world = new GameWorld();
        var scene = GameScenes.All.Single(s => s.Name == sceneName);
        world.Runtime.AddScene(scene);
        world.Runtime.LoadScene(scene.BuildIndex);
        // After the first frame: the start-up fills what the game reads itself (the layout's lines, say).
        world.Step();

        var missing = new List<string>();
        foreach (var component in world.Runtime.Objects.SelectMany(o => o.Components))
        {
            var type = component.GetType();
            // Looks only at components from the assembly that declares Mananger; those of the
            // engine are skipped.
            if (type.Assembly != typeof(Mananger).Assembly) continue;
            foreach (var field in Fields(type))
            {
                // Uses the component's concrete type, even for a field declared in a base class.
                // An exemption for an inherited field must therefore be keyed by the derived
                // class's name.
                string name = $"{type.Name}.{field.Name}";
                if (MayBeEmpty.ContainsKey(name)) continue;
                if (Problem(field.GetValue(component)) is { } problem)
                    missing.Add($"{name} on '{component.SceneObject.Name}' {problem}");
            }
        }
        // Distinct folds identical lines, as when several objects of the same name lack the same
        // field.
        Assert.True(missing.Count == 0, "Scene wiring:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void The_check_names_a_missing_reference_and_an_empty_array()
    {
        Assert.Equal("is not set", Problem(null));
        Assert.Equal("is empty", Problem(Array.Empty<SceneObject>()));
        Assert.Equal("has no element 1", Problem(new object?[] { "a", null }));
        Assert.Null(Problem(new[] { 1 }));
    }

    /// <summary>What a scene sets is internal or public; private fields are a component's own state.</summary>
    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        // DeclaredOnly with a walk up the base types yields each field once, and stopping at
        // Component leaves out the engine's own fields. Only private fields are excluded by
        // access, so protected ones are checked too. Value types cannot be null, and strings and
        // delegates are not treated as wiring.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsPrivate && !f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType)
                    && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    yield return f;
    }

    /// <summary>
    /// Returns null when the value is in order, otherwise the end of a sentence that the caller
    /// starts with the field and object names.
    /// </summary>
    private static string? Problem(object? value)
    {
        if (value == null) return "is not set";
        // A string is enumerable too; without this exception an empty one would be reported as an
        // empty array.
        if (value is not IEnumerable items || value is string) return null;
        int index = 0;
        foreach (var item in items)
        {
            // Stops at the first gap and counts from zero, so { "a", null } gives "has no element
            // 1".
            if (item == null) return $"has no element {index}";
            index++;
        }
        return index == 0 ? "is empty" : null;
    }
}
