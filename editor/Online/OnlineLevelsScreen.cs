using System.Numerics;
using Ledge.Gameplay.Names;
using Ledge.Online;
using Ledge.Runtime.Core;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;
using Ledge.Screens.Levels;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Assets.Sprites;
using ListPanel = Ledge.Screens.Ui.ListPanel;

namespace Ledge.Editor.Online;

/// <summary>
/// Builds ONLINE LEVELS: the list's choices on the left (which list, an author, a title search, a share code, the
/// server), the levels on the right a few at a time with arrows between pages, one status line under them, BACK.
/// </summary>
public static class OnlineLevelsScreen
{
    private const float TextScale = 2.5f;
    private static readonly ListPanel.Layout Controls = new(new Vector2(400, 46), 8, TextScale: TextScale, FramePixelScale: 3);
    private static readonly Vector2 ControlsCentre = new(-410, 30);
    // A level's row: its picture at the left, the title and its line beside it.
    private static readonly Vector2 RowSize = new(780, 92), PictureSize = new(144, 72), TitleSize = new(590, 32), LineSize = new(590, 22);
    private const float RowGap = 10f, RowsX = 205f, RowsY = 20f, PictureInset = 10f, TextLeft = 170f, TitleY = 12f, LineY = 54f;
    private const float PagerY = 260f, PagerSize = 56f, PagerGap = 440f;
    // The status line sits on a dark band under the heading, over the levels.
    private static readonly Vector2 StatusSize = new(780, 30);
    private const float StatusTop = ScreenParts.HeadingBottom + 10f;

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        ScreenParts.Heading(engine, OnlineTexts.Heading);
        var root = Widgets.Fill(engine, "Online levels", null, order: 10).GameObject;
        var screen = root.AddComponent(new OnlineLevels { sceneFader = stage.Fader, Folder = PlayerLevels.Folder(engine) });

        ListItem[] items =
        [
            ListItem.Choice(OnlineTexts.SortCaption, OnlineTexts.SortNames, () => screen.Sort, screen.ChooseSort),
            ListItem.TextField(OnlineTexts.AuthorCaption, Runtime.Net.NetProtocol.MaxNameLength),
            ListItem.TextField(OnlineTexts.TitleCaption, 32),
            ListItem.Button(OnlineTexts.Search, screen.ShowLevels, ListButtonLook.Main),
            ListItem.Spacer(16),
            ListItem.TextField(OnlineTexts.CodeCaption, ShareCode.Length + 2),
            ListItem.Button(OnlineTexts.OpenCode, screen.OpenCode, ListButtonLook.Main),
            ListItem.Spacer(16),
            ListItem.TextField(OnlineTexts.ServerCaption, PlayerOptions.MaxLevelServerLength),
        ];
        var column = Widgets.Group(engine, "Choices", root, Anchors.Centre, ControlsCentre, new Vector2(Controls.Row.X, ListPanel.Height(items, Controls))).GameObject;
        var list = ListPanel.Build(engine, column, items, Controls);
        screen.AuthorField = list.Rows[1].Field;
        screen.TitleField = list.Rows[2].Field;
        screen.CodeField = list.Rows[5].Field;
        screen.ServerField = list.Rows[8].Field;
        screen.AuthorField!.OnEndEdit.Add(_ => screen.ShowLevels());
        screen.TitleField!.OnEndEdit.Add(_ => screen.ShowLevels());
        screen.CodeField!.OnEndEdit.Add(_ => screen.OpenCode());
        screen.ServerField!.OnEndEdit.Add(screen.SetServer);

        var rows = new OnlineLevels.RowParts[OnlineLevels.RowsShown];
        for (int r = 0; r < rows.Length; r++)
        {
            int row = r;
            var at = Flow.Column(r, rows.Length, RowSize.Y, RowGap, new Vector2(RowsX, RowsY));
            var button = Widgets.QuietButton(engine, root, "", Anchors.Centre, at, RowSize, () => screen.Play(row));
            button.GameObject.Name = "Level row " + (r + 1);
            var obj = button.GameObject;
            var picture = Widgets.Band(engine, "Picture", obj, Anchors.Left, new Vector2(PictureInset, 0), PictureSize, Runtime.Graphics.Rgba.White);
            var title = Widgets.Label(engine, obj, "", 3, Palette.Gold, Anchors.TopLeft, new Vector2(TextLeft, TitleY), TitleSize, TextAlign.Left);
            var line = Widgets.Label(engine, obj, "", 2, Palette.Pale, Anchors.TopLeft, new Vector2(TextLeft, LineY), LineSize, TextAlign.Left);
            rows[r] = new OnlineLevels.RowParts(button, picture, title, line);
        }
        screen.Rows = rows;
        screen.PageLeft = Widgets.IconButton(engine, root, "Levels before", MenuArt.Arrow, true, Anchors.Centre, new Vector2(RowsX - PagerGap / 2, PagerY), PagerSize, screen.PreviousLevels);
        screen.PageRight = Widgets.IconButton(engine, root, "Levels after", MenuArt.Arrow, false, Anchors.Centre, new Vector2(RowsX + PagerGap / 2, PagerY), PagerSize, screen.NextLevels);
        screen.PageLeft.Keys = [Runtime.Input.Key.PageUp];
        screen.PageRight.Keys = [Runtime.Input.Key.PageDown];
        var band = Widgets.Band(engine, "Status band", root, Anchors.Top, new Vector2(RowsX, StatusTop), StatusSize, Palette.Band);
        screen.Status = Widgets.Label(engine, band.GameObject, "", 2, Palette.Gold, Anchors.Centre, Vector2.Zero, StatusSize - new Vector2(12, 4));

        ScreenParts.Back(engine, stage.Fader, SceneNames.GameModeSelection, order: 10);
        engine.Ui.Focus(list.Rows[0].Button);
    }
}
