using Ledge.Online;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Editor.Online;

/// <summary>
/// UPLOAD in the editor: shares the open level with the route of its last clear from the start, once the level
/// is as it was cleared (so the server's replay reaches the same door), under the player's race name (the key
/// registered under it first); the share
/// code comes back on the status line and stays on the bottom bar. The request runs off the game's thread.
/// </summary>
public sealed class EditorUpload : Behaviour, IUpdate
{
    [Transient("wired by its build, and play never changes it")]
    public EditorSession? Session;

    private readonly OnlineCall<LevelSummary> _upload = new();

    /// <summary>Whether an upload is under way.</summary>
    public bool Busy => _upload.Busy;

    public void Update()
    {
        if (Session is null || !_upload.TryTake(out var result)) return;
        if (!result.Ok)
        {
            Session.Say(result.Error!, error: true);
            return;
        }
        Session.SharedCode = result.Value!.Code;
        Session.Say(OnlineTexts.Format(OnlineTexts.Uploaded, result.Value.Code));
        Log.Info($"Level {result.Value.Title} shared as {result.Value.Code}");
    }

    /// <summary>Sends the level and its cleared route; says why not when the level has no clear as it stands.</summary>
    public void Upload()
    {
        Gameplay.Audio.Sfx.Play(this, Gameplay.Audio.SoundNames.Click);
        if (Session?.Document is not { } doc || _upload.Busy) return;
        var text = doc.Write();
        if (Session.Cleared is not { } cleared || cleared.Text != text || doc.Level is not { } level)
        {
            Session.Say(OnlineTexts.NotCleared, error: true);
            return;
        }
        var link = OnlineLink.Ensure(Engine);
        if (link.Client(out var problem) is not { } client)
        {
            Session.Say(problem, error: true);
            return;
        }
        var title = level.Header.Name;
        Session.Say(OnlineTexts.Format(OnlineTexts.Uploading, title));
        _upload.Start(link.AsPlayer(client, c => client.UploadAsync(title, text, cleared.Route, c)));
    }
}
