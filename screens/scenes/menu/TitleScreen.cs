using System.Numerics;
using Ledge.Assets.Animation;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Text;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>
/// The title: the game's name large over the skyline, a subtitle that resolves out of random letters, and a prompt.
/// One touch, click, key or pad button anywhere starts; the name then moves up to head the mode select.
/// </summary>
public static class TitleScreen
{
    public const string Subtitle = "RUN THE ROOFTOPS";
    public const string Prompt = "CLICK, TAP OR PRESS ANY KEY";
    private const float LogoScale = 6f, HeaderScale = 3.5f;
    // The title stands in the middle of the screen: the name, the subtitle under it, and the prompt further down.
    private const float NameGap = 39f, PromptGap = 100f;
    private static readonly Vector2 LineSize = new(900, 50);
    // How far the name's middle rises as it shrinks to head the mode select.
    private const float NameRise = 142f;
    // How far the title, the subtitle and the prompt travel as they come and go.
    private const float WholeRise = 60f, SubtitleDrop = 30f, PromptDrop = 40f;

    /// <summary>The title's behaviours.</summary>
    /// <summary>The title's behaviours, and the box holding the name, which the mode select moves aside for the
    /// market.</summary>
    public sealed record Parts(MainMenu MainMenu, TouchToStart TouchToStart, UiButton TouchControl, UiImage NameHolder);

    public static Parts Build(Engine engine, SceneFader fader, int order)
    {
        var root = Widgets.Fill(engine, "Title screen", null, order);
        var lines = Widgets.Layout(engine, "Title lines", root.GameObject,
            new UiColumn { Spacing = PromptGap },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var named = Widgets.Layout(engine, "Name and subtitle", lines, new UiColumn { Spacing = NameGap },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var logoSize = new Vector2(UiArt.Title.Source.Width * LogoScale, UiArt.Title.Source.Height * LogoScale);
        var headerSize = new Vector2(UiArt.Title.Source.Width * HeaderScale, UiArt.Title.Source.Height * HeaderScale);
        // The name's place keeps its room while the name shrinks away to head the mode select.
        var holder = Widgets.Group(engine, "Name holder", named, Anchors.Centre, Vector2.Zero, logoSize);
        var logo = Widgets.Picture(engine, "Logo", holder.GameObject, UiArt.Title, LogoScale, Anchors.Centre,
            Vector2.Zero);

        var subtitle =
            Widgets.Label(engine, named, Subtitle, 5, Palette.Ink, Anchors.Centre, Vector2.Zero, LineSize);
        subtitle.CellWidth = FontArt.CellWidthPx;
        subtitle.Shadow = new Rgba(255, 255, 255, 120);
        // The reveal's own routine starts it over a second in, which was halfway through this text when it also
        // began at once: it begins only then, as the title has faded in.
        subtitle.GameObject.AddComponent(
            new TW_MultiStrings_RandomPointer { timeOut = 3, Charstype = RandomCharsType.UpperCase, LaunchOnStart = false });

        var prompt = Widgets.Group(engine, "Prompt", lines, Anchors.Centre, Vector2.Zero, LineSize);
        var promptText =
            Widgets.Label(engine, prompt.GameObject, Prompt, 4, Rgba.White, Anchors.Centre, Vector2.Zero, LineSize);
        promptText.Shadow = Palette.Ink.WithAlpha(0.8f);
        promptText.GameObject.AddComponent(new Pulse());

        var touch = engine.CreateObject("Touch control", root.GameObject).AddComponent(new UiButton
        {
            Size = Vector2.Zero, Offset = Vector2.Zero, Color = Rgba.Clear, PressedColor = Rgba.Clear, Navigable = false,
        });
        var menu = engine.CreateObject("Main menu").AddComponent(new MainMenu { SceneFader = fader });
        touch.OnClick.Add(menu.TTS);
        touch.GameObject.AddComponent(new TitleKeys { mainMenu = menu });

        var parts = new MenuAnimations.TitleParts(
            Whole: new Slide(root, new Vector2(0, -WholeRise)),
            Logo: new Slide(logo, new Vector2(0, -NameRise), awayAlpha: 1f, awaySize: headerSize),
            Subtitle: new Slide(subtitle, new Vector2(0, SubtitleDrop)),
            Prompt: new Slide(prompt, new Vector2(0, PromptDrop)),
            Touch: new Slide(touch, Vector2.Zero));
        root.GameObject.AddComponent(new Animator { Controller = MenuAnimations.Title(parts) });
        var title = root.GameObject.AddComponent(new TouchToStart());
        return new Parts(menu, title, touch, holder);
    }
}
