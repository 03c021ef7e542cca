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
    private static readonly Vector2 LogoAt = new(0, -120);
    private static readonly Vector2 HeaderAt = new(0, -262);

    /// <summary>The title's behaviours.</summary>
    /// <summary>The title's behaviours, and the box holding the name, which the mode select moves aside for the
    /// market.</summary>
    public sealed record Parts(MainMenu MainMenu, TouchToStart TouchToStart, UiButton TouchControl, UiImage NameHolder);

    public static Parts Build(Engine engine, SceneFader fader, int order)
    {
        var root = Widgets.Fill(engine, "Title screen", null, order);
        var holder = Widgets.Fill(engine, "Name holder", root.GameObject);
        var logo = Widgets.Picture(engine, "Logo", holder.GameObject, UiArt.Title, LogoScale, Anchors.Centre, LogoAt);
        var headerSize = new Vector2(UiArt.Title.Source.Width * HeaderScale, UiArt.Title.Source.Height * HeaderScale);

        var subtitle =
            Widgets.Label(engine, root.GameObject, Subtitle, 5, Palette.Ink, Anchors.Centre, new Vector2(0, 40),
            new Vector2(900, 50));
        subtitle.CellWidth = FontArt.CellWidthPx;
        subtitle.Shadow = new Rgba(255, 255, 255, 120);
        // The reveal's own routine starts it over a second in, which was halfway through this text when it also
        // began at once: it begins only then, as the title has faded in.
        subtitle.GameObject.AddComponent(
            new TW_MultiStrings_RandomPointer { timeOut = 3, Charstype = RandomCharsType.UpperCase, LaunchOnStart = false });

        var prompt =
            Widgets.Group(engine, "Prompt", root.GameObject, Anchors.Centre, new Vector2(0, 190), new Vector2(900, 50));
        var promptText =
            Widgets.Label(engine, prompt.GameObject, Prompt, 4, Rgba.White, Anchors.Centre, Vector2.Zero,
            new Vector2(900, 50));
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
            Whole: new Slide(root, new Vector2(0, -60)),
            Logo: new Slide(logo, HeaderAt - LogoAt, awayAlpha: 1f, awaySize: headerSize),
            Subtitle: new Slide(subtitle, new Vector2(0, 30)),
            Prompt: new Slide(prompt, new Vector2(0, 40)),
            Touch: new Slide(touch, Vector2.Zero));
        root.GameObject.AddComponent(new Animator { Controller = MenuAnimations.Title(parts) });
        var title = root.GameObject.AddComponent(new TouchToStart());
        return new Parts(menu, title, touch, holder);
    }
}
