/*
 * Wires an engine with an in-memory store, a memory log and silent audio to the editor's scenes,
 * so a test can step it frame by frame without a window. The constructor installs the content and
 * the editor, attaches the timeline and loads the editor scene; no frame has run when it returns.
 */
using Ledge.Screens;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Editor.Tests;

/// <summary>The game with its editor, on a folder of its own, driven by an input timeline as a player would drive
/// it.</summary>
public sealed class EditorRun : IDisposable
{
    public EditorRun(string? editFile = null, string? timeline = null, string? userFolder = null)
    {
        Folder = Directory.CreateTempSubdirectory("ledge-editor-").FullName;
        UserFolder = userFolder ?? Path.Combine(Folder, "levels");
        Log = new MemoryLog();
        Engine = new Engine(
            new EngineOptions { Store = new MemoryStore(), Log = Log, Audio = new SilentAudioBackend() });
        LedgeContent.Install(Engine);
        // The edited file is placed in Folder itself, while the player's levels go to UserFolder.
        Session = EditorScenes.Install(Engine,
            new EditorSetup(UserFolder, EditFile: editFile is null ? null : Path.Combine(Folder, editFile)));
        Host = new HeadlessHost(Engine, HeadlessHost.DefaultFrameSeconds, timeline is null ? null
            : InputScript.Parse(timeline, "test.input"));
        Engine.Scenes.LoadNow(Gameplay.Names.SceneNames.Editor);
    }

    public string Folder { get; }
    public string UserFolder { get; }
    public MemoryLog Log { get; }
    public Engine Engine { get; }
    public EditorSession Session { get; }
    public HeadlessHost Host { get; }
    public string Scene => Engine.Scenes.ActiveSceneName;

    /// <summary>Runs frames up to and including timeline frame <paramref name="frame"/>.</summary>
    public void RunTo(int frame)
    {
        while (Host.FramesRun < frame) Host.Step();
    }

    /// <summary>
    /// Deletes Folder only, so a userFolder passed in from elsewhere is left for the test to
    /// remove. A file still in use does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
