namespace Ledge.Editor;

/// <summary>Where the editor keeps and finds levels: the player's own folder, the shipped levels (read only), and a
/// file to open at once.</summary>
/// <param name="UserFolder">The data folder's "levels" folder, where the player's levels are saved.</param>
/// <param name="ShippedFolder">The folder of the levels that came with the game (null: the one beside the program);
/// never written.</param>
/// <param name="EditFile">A file to open in the editor at start (made when missing), or null for the editor's
/// list.</param>
public sealed record EditorSetup(string UserFolder, string? ShippedFolder = null, string? EditFile = null);
