using Ledge.Assets.Sounds;
using Ledge.Assets.Sprites;

namespace Ledge.Screens;

/// <summary>
/// Makes the synthesized content the first scene needs (the font, the menu's art) on worker threads, so a window host
/// can do it while the window opens, and, once a sound device opens, the sounds: the effects on a worker thread and
/// the themes on a low-priority thread of their own (<see cref="Assets.Music.Themes.MakeInBackground"/>). Without a
/// device no sound is made ahead: one the game plays is made then. Each piece is made once and shared; a scene that
/// asks for a piece still being made waits for it, so starting this is never wrong.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Starts making the art in the background; the task ends when all of it is made.</summary>
    public static Task Start()
    {
        return Task.Run(() =>
        {
            _ = FontArt.Default;
            _ = UiArt.Title;
            _ = BackdropArt.Layers(Theme.City);
        });
    }

    /// <summary>Starts making the sounds for an open sound device: the effects, and the themes one by one.</summary>
    public static void StartSounds()
    {
        Task.Run(() =>
        {
            foreach (var clip in SoundEffects.All) clip.Make();
        });
        Assets.Music.Themes.MakeInBackground();
    }
}
