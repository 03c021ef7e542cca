using Ledge.Assets.Sounds;
using Ledge.Assets.Sprites;

namespace Ledge.Screens;

/// <summary>
/// Makes the synthesized content the first scene needs (sounds, the font, the menu's art) on worker threads, so a
/// window host can do it while the window and the sound device open. The themes are not made here: they are for a
/// sound device, and <see cref="Assets.Music.Themes.MakeInBackground"/> makes them on a thread of their own once one
/// opens. Each piece is made once and
/// shared; a scene that asks for a piece still being made waits for it, so starting this is never wrong.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Starts making the content in the background; the task ends when all of it is made.</summary>
    public static Task Start()
    {
        return Task.Run(() => Parallel.Invoke(
            () =>
            {
                foreach (var clip in SoundEffects.All) clip.Make();
            },
            () =>
            {
                _ = FontArt.Default;
                _ = UiArt.Title;
                _ = BackdropArt.Layers(Theme.City);
            }));
    }
}
