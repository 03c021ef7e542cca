/*
 * Checks that levels kept in a player's folder get scene names which clash neither with one
 * another nor with the game's own scenes. One test writes three awkwardly named files, opens them
 * through an EditorRun and loads the scene that MyLevelsScreen.SceneOf gives for each. The other
 * uses reflection to check the SceneNames.All list that the first relies on.
 */
using System.Reflection;
using Ledge.Editor.Screens;
using Ledge.Gameplay.Names;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Tests;

public class PlayerSceneNameTests
{
    private const string Level = "name: {0}\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n........\n.P.....D\n########\n";

    [Fact]
    public void A_level_named_after_the_lists_own_scene_leaves_the_list_reachable_and_plays_under_a_scene_of_its_own()
    {
        var folder = Directory.CreateTempSubdirectory("ledge-names-").FullName;
        // "Levels.txt" was "My Levels", the list itself; "Levels~.txt" is the name that rule gives it, taken by a file.
        foreach (var stem in new[] { "Levels", "Levels~", "Menu" })
            File.WriteAllText(Path.Combine(folder, stem + ".txt"), string.Format(Level, "Named " + stem));
        using var run = new EditorRun(userFolder: folder);

        run.Engine.Scenes.LoadNow(SceneNames.MyLevels);
        var buttons = new List<UiButton>();
        run.Engine.FindObjectsOfType(buttons);
        // The files say "Named", so the ordinal match on "NAMED " also requires the button text to
        // be in capitals.
        Assert.Equal(3, buttons.Count(b => b.Text?.StartsWith("NAMED ", StringComparison.Ordinal) == true));

        var scenes = new[] { "Levels", "Levels~", "Menu" }.Select(s => MyLevelsScreen.SceneOf(s + ".txt")).ToList();
        Assert.Equal(scenes.Count, scenes.Distinct().Count());
        Assert.All(scenes, s => Assert.DoesNotContain(s, SceneNames.All));
        foreach (var scene in scenes)
        {
            run.Engine.Scenes.LoadNow(scene);
            Assert.NotNull(run.Engine.Find(ObjectNames.Player));
        }
        // And the list is still the list.
        run.Engine.Scenes.LoadNow(SceneNames.MyLevels);
        // A player object here would mean that a level had taken over the list's scene name.
        Assert.Null(run.Engine.Find(ObjectNames.Player));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Every_scene_name_of_the_game_is_among_those_no_player_level_may_take()
    {
        // IsLiteral keeps const fields, so a scene constant added later is checked without
        // touching this test.
        var names = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // Assert.All passes on an empty list, so an empty reflection result has to fail here.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.Contains(n, SceneNames.All));
    }
}
