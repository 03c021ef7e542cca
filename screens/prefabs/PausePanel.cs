using System.Globalization;
using System.Numerics;
using Ledge.Assets.Animation;
using Ledge.Assets.Sprites;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Log;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>
/// A level's pause menu: the pause button, the dimmed backdrop, the panel with its buttons, and the layout panel
/// with a tab and a picture per control layout, all wired to one <see cref="PauseMenu"/>.
/// </summary>
public static class PausePanel
{
    // The panel's rows, one line each below its title: at the menus' 3 px a pixel for text and frames.
    private static readonly RowList.Layout Rows = new(new Vector2(360, 56), 12, TextScale: 3, FramePixelScale: 3);
    private const float TitleRoom = 80f; // reference pixels at the panel's top the rows keep clear of, for the title
    private const int BackdropOrder = 60, PanelOrder = 61, LayoutPanelOrder = 62, PauseButtonOrder = 20;
    private static readonly Vector2 PanelSize = new(459, 600);
    // The panel stands in the room under a challenge's clock, a gap below it, and over a small foot.
    private const float ClockGap = 20f, PanelFoot = 12f;
    // The pause button in the top right corner, kept in from its edges.
    private const float PauseButtonRight = 28f, PauseButtonTop = 24f, PauseButtonSide = 72f;
    private static readonly Vector2 LayoutPanelSize = new(820, 560);
    private static readonly Vector2 TabSize = new(180, 136);
    private const float ArtPixel = 4f, TabPixel = 2f; // reference pixels per art pixel
    // The panel and its buttons carry their texts baked in, one font pixel to an art pixel of this size (the
    // menus' usual text size), so each is one draw command; the title is printed twice as large.
    private const float LabelPixel = 3f;
    private const int TitleTop = 7, TitleScale = 2;
    // "ESC" on the pause button: 2 px a font pixel at full size, and still 2 in a smaller window, where 2 would round
    // to 1.
    private const float KeyHintScale = 2.5f;
    private static readonly Rgba Gold = Palette.Gold;
    // The layout panel: a column resting on its foot of the title, the row of four tabs (each its small picture and
    // number, over the marker of the layout in use), the big picture of the layout in use with its caption, and BACK.
    private const float LayoutRim = 20f, LayoutFoot = 30f, LayoutLineGap = 10f;
    private const float LayoutTitleScale = 6f, LayoutTitleHeight = 48f;
    private const float TabGap = 14f;
    private static readonly Vector2 TabPictureSize = new(156, 88);
    // Inside a tab: the picture under the tab's top frame, the number under the picture.
    private const float TabPictureTop = 8f, TabNumberHeight = 24f;
    private const float MarkerDrop = 8f, MarkerHeight = 10f, MarkerInset = 10f;
    private static readonly Vector2 PictureSize = new(320, 180);
    private const float CaptionHeight = 30f, LineScale = 3f;
    private static readonly Vector2 LayoutBackSize = new(240, 60);

    /// <summary>The parts other objects of the level are wired to; <see cref="Buttons"/> takes further panel
    /// buttons.</summary>
    public sealed record Parts(PauseMenu Menu, UiButton PauseButton, GameObject Buttons);

    /// <summary>
    /// Builds the menu over the level's fader and control sets; <paramref name="levelToRestart"/> is what Restart
    /// loads, and <paramref name="openOptions"/> (when given) what the OPTIONS row opens.
    /// </summary>
    public static Parts Build(Engine engine, SceneFader fader, ControlLayouts.Parts controls, string levelToRestart,
        Action? openOptions = null)
    {
        // A level file naming no known scene would fade Restart to black for good: it reloads this level instead.
        if (!engine.Scenes.Exists(levelToRestart))
        {
            engine.Log.Warning(
                $"LevelToRestart '{levelToRestart}' is not a scene; Restart reloads '{engine.Scenes.ActiveSceneName}'.");
            levelToRestart = engine.Scenes.ActiveSceneName;
        }
        var root = engine.CreateObject("PauseMenu");
        var menu = new PauseMenu
        {
            fader = fader, LevelToRestart = levelToRestart,
            Buttons1 = controls.Buttons1, Buttons2 = controls.Buttons2, Buttons3 = controls.Buttons3, Buttons4 = controls.Buttons4,
        };

        var pause = engine.CreateObject("Pause").AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonPause, Anchor = Anchors.TopRight, Pivot = Anchors.TopRight,
            Offset = new Vector2(-PauseButtonRight, PauseButtonTop), Size = new Vector2(PauseButtonSide), Navigable = false, Color = new Rgba(255, 255, 255, 200), TextScale = KeyHintScale, SortingOrder = PauseButtonOrder,
        });
        pause.OnClick.Add(menu.PauseButton);
        pause.GameObject.AddComponent(new ControlHints { buttons = new[] { pause }, keyLabels = new[] { "ESC" } });

        // The backdrop catches every press, so nothing of the level under the menu can be touched.
        var backdrop = engine.CreateObject("Pause backdrop").AddComponent(new UiButton
        {
            Size = Vector2.Zero, Color = Rgba.Clear, PressedColor = Rgba.Clear, Navigable = false, SortingOrder = BackdropOrder,
        });
        menu.Image = backdrop.GameObject;

        // The panel rests in the middle of the room under a challenge's clock, which stays readable while paused; its
        // slides move it from there.
        var room =
            Widgets.Layout(engine, "Pause room", null,
            new UiColumn { PaddingY = ChallengeHud.ClockBottom + ClockGap, PaddingBottom = PanelFoot }, Anchors.Centre,
            Vector2.Zero, Vector2.Zero, PanelOrder).GameObject;
        var place = Widgets.Group(engine, "Pause place", room, Anchors.Centre, Vector2.Zero, PanelSize, PanelOrder);
        var panel = engine.CreateObject("Pause panel", place.GameObject).AddComponent(new UiImage
        {
            Sprite = UiArt.PanelWhole((int)(PanelSize.X / LabelPixel), (int)(PanelSize.Y / LabelPixel), "PAUSED", TitleTop, TitleScale),
            Size = PanelSize, SortingOrder = PanelOrder,
        });
        menu.pauseMenuUI = panel.GameObject;
        var buttons = engine.CreateObject("Pause buttons", panel.GameObject);
        buttons.AddComponent(new UiImage { Size = Vector2.Zero, Color = Rgba.Clear });
        menu.buttonsUI = buttons;
        // The switch is the menu's own SOUND: it shows whether the sound is on, and a press turns it over.
        var mixer = buttons.AddComponent(new OptionsMenu { AudioMixer = engine.Audio });
        var items = new List<ListItem>
        {
            ListItem.Button("RESUME", menu.Resume, ListButtonLook.Main),
            ListItem.Button("RESTART", menu.Restart),
            ListItem.Button("LEVEL SELECT", menu.LevelSelect),
            ListItem.Button("MENU", menu.LoadMenu),
            ListItem.Button("CONTROLS", menu.Buttons),
        };
        if (openOptions != null) items.Add(ListItem.Button("OPTIONS", openOptions));
        items.Add(ListItem.Toggle("SOUND", () => SoundSwitch.IsOn(engine), on =>
        {
            menu.Sound();
            SoundSwitch.Set(mixer, on);
        }));
        // The rows in the middle of the panel under its title.
        var under =
            Widgets.Layout(engine, "Pause rows", buttons, new UiColumn { PaddingY = TitleRoom, PaddingBottom = 0 },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var rowsBox = Widgets.Group(engine, "Pause list", under, Anchors.Centre, Vector2.Zero,
            new Vector2(Rows.Row.X, RowList.Height(items, Rows))).GameObject;
        var list = RowList.Build(engine, rowsBox, items, Rows);
        var rows = list.Rows.Where(r => r.Button != null).Select(r => r.Button!).ToArray();
        // Named apart from the level-clear panel's buttons of the same texts.
        foreach (var b in rows) b.GameObject.Name = "Pause menu " + b.GameObject.Name;
        var resume = rows[0];
        var controlsButton = rows[4];

        var (layoutPanel, layoutButtons, back) = LayoutPanel(engine, menu);

        var look =
            new PauseAnimations.Look(engine, backdrop, panel, layoutPanel, rows, layoutButtons, resume, controlsButton,
            back);
        menu.Anim = root.AddComponent(new Animator { Controller = PauseAnimations.Create(look), UnscaledTime = true });
        root.AddComponent(menu);

        backdrop.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        buttons.SetActive(false);
        layoutPanel.GameObject.SetActive(false);
        return new Parts(menu, pause, buttons);
    }

    private static (UiImage Panel, UiButton[] Buttons, UiButton Back) LayoutPanel(Engine engine, PauseMenu menu)
    {
        var panel = engine.CreateObject("Layout panel").AddComponent(new UiImage
        {
            Sprite = Whole(UiArt.PanelWhole, LayoutPanelSize), Size = LayoutPanelSize, SortingOrder = LayoutPanelOrder,
        });
        var lines = Widgets.Layout(engine, "Layout lines", panel.GameObject,
            new UiColumn
            {
                Padding = LayoutRim, PaddingBottom = LayoutFoot, Spacing = LayoutLineGap, Align = LayoutAlign.End,
            },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        Label(engine, lines, "CONTROLS", new Vector2(0, LayoutTitleHeight), LayoutTitleScale, Gold);
        var tabRow = Widgets.Layout(engine, "Layout tabs", lines, new UiRow { Spacing = TabGap }, Anchors.Centre,
            Vector2.Zero, Vector2.Zero).GameObject;
        var choose = new Action[] { menu.Layout1, menu.Layout2, menu.Layout3, menu.Layout4 };
        var tabs = new UiButton[4];
        var markers = new GameObject[4];
        var pictures = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            // A tab over the room of its marker, which hangs just below it whether it shows or not.
            var place = Widgets.Layout(engine, "Layout " + (i + 1) + " place", tabRow,
                new UiColumn { Spacing = MarkerDrop, Align = LayoutAlign.Start }, Anchors.Centre, Vector2.Zero,
                new Vector2(TabSize.X, TabSize.Y + MarkerDrop + MarkerHeight)).GameObject;
            var tab = engine.CreateObject("Layout " + (i + 1), place).AddComponent(new UiButton
            {
                Sprite = Whole(UiArt.PanelWhole, TabSize, TabPixel), Size = TabSize, Color = Rgba.White,
                PressedColor = Gold,
            });
            tab.OnClick.Add(choose[i]);
            var inside = Widgets.Layout(engine, "Tab parts", tab.GameObject,
                new UiColumn { PaddingY = TabPictureTop, PaddingBottom = 0, Spacing = 0, Align = LayoutAlign.Start },
                Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
            LayoutPictures.Build(engine, inside, i + 1, TabPictureSize, Anchors.Centre, Vector2.Zero);
            Label(engine, inside, (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0, TabNumberHeight),
                LineScale, Palette.Text);
            markers[i] = Widgets.Band(engine, "Tab" + (i + 1), place, Anchors.Centre, Vector2.Zero,
                new Vector2(TabSize.X - 2 * MarkerInset, MarkerHeight), Gold).GameObject;
            tabs[i] = tab;
        }
        // The big picture of the layout in use, with its caption as wide as the panel's inside; the others are
        // switched off and take no room.
        for (int i = 0; i < 4; i++)
        {
            pictures[i] = Widgets.Layout(engine, "Layouts" + (i + 1), lines, new UiColumn { Spacing = 0 },
                Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
            LayoutPictures.Build(engine, pictures[i], i + 1, PictureSize, Anchors.Centre, Vector2.Zero);
            Label(engine, pictures[i], LayoutPictures.Captions[i], new Vector2(0, CaptionHeight), LineScale,
                Palette.Faint);
        }
        (menu.Tab1, menu.Tab2, menu.Tab3, menu.Tab4) = (markers[0], markers[1], markers[2], markers[3]);
        (menu.Layouts1, menu.Layouts2, menu.Layouts3, menu.Layouts4) = (pictures[0], pictures[1], pictures[2], pictures[
            3]);
        var back = WideButton(engine, lines, "BACK", LayoutBackSize, menu.CloseButtons);
        return (panel, tabs.Append(back).ToArray(), back);
    }

    private static UiButton WideButton(Engine engine, GameObject parent, string text, Vector2 size, Action onClick)
    {
        // Named apart from the level-clear panel's buttons of the same texts.
        var b = engine.CreateObject("Pause menu " + text, parent).AddComponent(new UiButton
        {
            Sprite = UiArt.WideWhole((int)(size.X / LabelPixel), (int)(size.Y / LabelPixel), text), Size = size,
        });
        b.OnClick.Add(onClick);
        return b;
    }

    // The panels draw every frame while the game is paused, so their frames are made whole at their size (one
    // draw command each) rather than nine-sliced: a paused frame then costs less than a playing one.
    private static Sprite Whole(Func<int, int, Sprite> make, Vector2 size, float pixel = ArtPixel) =>
        make((int)(size.X / pixel), (int)(size.Y / pixel));

    // A line of the layout panel as wide as what holds it.
    private static UiLabel Label(Engine engine, GameObject parent, string text, Vector2 size, float scale,
        Rgba color) =>
        engine.CreateObject("Label", parent)
        .AddComponent(new UiLabel { Text = text, Size = size, PixelScale = scale, Color = color });
}
