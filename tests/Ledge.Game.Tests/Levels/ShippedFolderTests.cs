/*
 * Checks where the program looks for its levels, first on made-up folder trees and then on the
 * real build output.
 */
using Ledge.Screens.Levels;

namespace Ledge.Game.Tests.Levels;

/// The shipped levels sit beside the program, except in the macOS bundle, where only code may sit beside it.
public class ShippedFolderTests
{
    /// <summary>
    /// With both folders present the one beside the program wins. With neither, the answer is still
    /// the path beside it, although nothing exists there.
    /// </summary>
    [Theory]
    [InlineData(true, false, "program/levels")]
    [InlineData(false, true, "Resources/levels")]
    [InlineData(true, true, "program/levels")]
    [InlineData(false, false, "program/levels")]
    public void The_levels_are_found_beside_the_program_or_in_the_bundle_s_resources(bool beside, bool inResources,
        string expected)
    {
        var root = Directory.CreateTempSubdirectory("ledge-shipped-");
        try
        {
            var program = Directory.CreateDirectory(Path.Combine(root.FullName, "program")).FullName;
            if (beside) Directory.CreateDirectory(Path.Combine(program, "levels"));
            // Resources is a sibling of the program folder, not a child, so the lookup has to go
            // up one level.
            if (inResources) Directory.CreateDirectory(Path.Combine(root.FullName, "Resources", "levels"));
            Assert.Equal(Path.Combine(root.FullName, expected), LevelScenes.ShippedFolderFor(program));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_built_program_finds_its_levels_beside_it_with_their_format_notes()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "levels"), LevelScenes.Folder);
        Assert.True(File.Exists(LevelScenes.PathOf(LevelScenes.Names[0])));
        // The notes are checked too, because the build has to copy them along with the levels.
        Assert.True(File.Exists(Path.Combine(LevelScenes.Folder, "FORMAT.md")));
    }
}
