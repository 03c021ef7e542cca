/*
 * Creates the widgets for browsing shared levels and wires them to one OnlineLevels component,
 * which answers the presses and edits. Build makes that component first because the callbacks
 * capture it, then hands it the fields, labels, rows and arrows as they come into being. The level
 * rows start with blank text and serve as fixed slots for whichever page the component shows.
 * Position comes from nesting: a row layout holds the two columns, and each column stacks its
 * children in creation order, so moving a block of code moves it on screen.
 */
using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Online;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;
using Ledge.Screens.Levels;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;

namespace Ledge.Editor.Online;

/// <summary>
/// Builds ONLINE LEVELS: the list's choices in a row list on the left (which list, an author, a title search, a
/// share code, the server); on the right a column of the status line, the levels (each a row: its picture, then
/// its title over its line) and the arrows between pages; BACK. The layouts place everything.
/// </summary>
public static class OnlineLevelsScreen
{
    private const float TextScale = 2.5f;
    /// <summary>
    /// The row width of 400 also sets the width of the choices column and its place. Across the
    /// screen the body takes 30 + 400 + 20 + 790 + 30 = 1270 units, so widening one column takes
    /// room from the other or from the margins.
    /// </summary>
    private static readonly RowList.Layout Choices =
        new(new Vector2(400, 46), 8, TextScale: TextScale, FramePixelScale: 3);
    /// <summary>The right column's box: under the heading, right of the choices, ending beside BACK.</summary>
    private static readonly Vector2 LevelsSize = new(790, 500);
    // The two columns side by side below the heading, kept in from the screen's sides; the choices start a little
    // lower than the levels' status line.
    private const float HeadingGap = 23f, SideMargin = 30f, ColumnsGap = 20f, ChoicesDrop = 26f;
    private const float BodyTop = ScreenParts.HeadingBottom + HeadingGap;
    private const float LevelsGap = 10f, StatusHeight = 30f, RowHeight = 92f, RowPadding = 10f, PagerHeight = 56f;
    // The level's picture at one and a half image pixels a reference pixel.
    private static readonly Vector2 PictureSize =
        new Vector2(LevelPicture.Columns, LevelPicture.Rows) * LevelPicture.TilePx * 1.5f;
    private const float TitleHeight =
        28f, LineHeight = 20f, WordsGap = 2f, TitleScale = 3f, LineScale = 2f, StatusScale = 2f;
    private const int TitleLength = 32, CodeLength = ShareCode.Length + 2, GroupGap = 16;

    /// <summary>
    /// Call it once for a screen: each call builds a whole new stage, root and component.
    /// </summary>
    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        ScreenParts.Heading(engine, OnlineTexts.Heading);
        var root = Widgets.Fill(engine, "Online levels", null, order: 10).GameObject;
        // Added before its widgets exist, since the items below need the instance for their
        // callbacks. Its status label, rows and arrows are unset until the later steps assign
        // them, so nothing in between may use them.
        var screen =
            root.AddComponent(new OnlineLevels { sceneFader = stage.Fader, Folder = PlayerLevels.Folder(engine) });

        // The order matters twice: it is the order on screen, and the fields are picked out of the
        // built list by position further down. The sort choice shows SortNames, which must stay in
        // step with OnlineTexts.Sorts.
        ListItem[] items =
        [
            ListItem.Choice(OnlineTexts.SortCaption, OnlineTexts.SortNames, () => screen.Sort, screen.ChooseSort),
            ListItem.TextField(OnlineTexts.AuthorCaption, Gameplay.Race.NetProtocol.MaxNameLength),
            ListItem.TextField(OnlineTexts.TitleCaption, TitleLength),
            ListItem.Button(OnlineTexts.Search, screen.ShowLevels, ListButtonLook.Main),
            ListItem.Spacer(GroupGap),
            ListItem.TextField(OnlineTexts.CodeCaption, CodeLength),
            ListItem.Button(OnlineTexts.OpenCode, screen.OpenCode, ListButtonLook.Main),
            ListItem.Spacer(GroupGap),
            ListItem.TextField(OnlineTexts.ServerCaption, Gameplay.Options.LedgeOptions.MaxLevelServerLength),
        ];
        // The choices on the left, the levels on the right, from the left side.
        var body =
            Widgets.Layout(engine, "Body", root,
            new UiRow { Padding = SideMargin, PaddingY = 0, Spacing = ColumnsGap, Align = LayoutAlign.Start },
            Anchors.Top, new Vector2(0, BodyTop), new Vector2(0, LevelsSize.Y)).GameObject;
        // A wrapper around the list, so that ChoicesDrop lowers the choices alone and leaves the
        // levels column at the top of the body.
        var choicesPlace =
            Widgets.Layout(engine, "Choices place", body,
            new UiColumn { PaddingY = ChoicesDrop, PaddingBottom = 0, Align = LayoutAlign.Start }, Anchors.Centre,
            Vector2.Zero, new Vector2(Choices.Row.X, LevelsSize.Y)).GameObject;
        // The height is worked out from the same items and layout that RowList.Build gets next;
        // passing different ones would leave the group the wrong size for its rows.
        var column =
            Widgets.Group(engine, "Choices", choicesPlace, Anchors.Centre, Vector2.Zero,
            new Vector2(Choices.Row.X, RowList.Height(items, Choices))).GameObject;
        var list = RowList.Build(engine, column, items, Choices);
        // Rows are indexed as the items are, spacers included: author 1, title 2, code 5, server
        // 8. Adding, removing or moving an item means changing these numbers too.
        screen.AuthorField = list.Rows[1].Field;
        screen.TitleField = list.Rows[2].Field;
        screen.CodeField = list.Rows[5].Field;
        screen.ServerField = list.Rows[8].Field;
        // Ending an edit does the same as pressing the button of that group, and the typed text
        // passed in is ignored here. The server field has no button, so ending its edit is what
        // hands its text to SetServer.
        screen.AuthorField!.OnEndEdit.Add(_ => screen.ShowLevels());
        screen.TitleField!.OnEndEdit.Add(_ => screen.ShowLevels());
        screen.CodeField!.OnEndEdit.Add(_ => screen.OpenCode());
        screen.ServerField!.OnEndEdit.Add(screen.SetServer);

        // Stretch gives the children the column's width, which is why the status band, the level
        // rows and the pager are made with a width of 0 and only a height.
        var levels =
            Widgets.Layout(engine, "Levels", body,
            new UiColumn { Spacing = LevelsGap, Stretch = true, Align = LayoutAlign.Start },
            Anchors.Centre, Vector2.Zero, LevelsSize).GameObject;
        var band =
            Widgets.Band(engine, "Status band", levels, Anchors.Centre, Vector2.Zero, new Vector2(0, StatusHeight),
            Palette.Band);
        // Centred in the band and smaller than it by 12 and 4, which leaves 6 units free at each
        // side and 2 above and below.
        screen.Status = Widgets.Label(engine, band.GameObject, "", StatusScale, Palette.Gold, Anchors.Centre,
            Vector2.Zero, new Vector2(LevelsSize.X - 12, StatusHeight - 4));
        screen.Status.Role = TextRole.Name;

        // The count comes from the component, so the slots built here match the number of rows it
        // works with.
        var rows = new OnlineLevels.RowParts[OnlineLevels.RowsShown];
        for (int r = 0; r < rows.Length; r++)
        {
            // A copy for each pass: the lambda below would otherwise share the loop's one
            // variable, and every row would call Play with its final value, rows.Length.
            int row = r;
            var button =
                Widgets.QuietButton(engine, levels, "", Anchors.Centre, Vector2.Zero, new Vector2(0, RowHeight),
                () => screen.Play(row));
            // Names count from 1 while Play counts from 0, so "Level row 1" plays row 0.
            button.GameObject.Name = "Level row " + (r + 1);
            var inside =
                Widgets.Layout(engine, "Row", button.GameObject,
                new UiRow { Spacing = RowPadding, Padding = RowPadding, Align = LayoutAlign.Start },
                Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
            var picture =
                Widgets.Band(engine, "Picture", inside, Anchors.Centre, Vector2.Zero, PictureSize,
                Runtime.Graphics.Rgba.White);
            // The height is the title, two lines and the two gaps between them: 28 + 40 + 4 = 72.
            // That is exactly what RowHeight leaves inside its padding, 92 - 2 * 10, so a taller
            // text needs a taller row.
            var words =
                Widgets.Layout(engine, "Words", inside, new UiColumn { Spacing = WordsGap, Stretch = true },
                Anchors.Centre, Vector2.Zero,
                new Vector2(0, TitleHeight + 2 * LineHeight + 2 * WordsGap)).GameObject;
            var title =
                Widgets.Label(engine, words, "", TitleScale, Palette.Gold, Anchors.Centre, Vector2.Zero,
                new Vector2(0, TitleHeight), TextAlign.Left);
            var line =
                Widgets.Label(engine, words, "", LineScale, Palette.Pale, Anchors.Centre, Vector2.Zero,
                new Vector2(0, LineHeight), TextAlign.Left);
            var marks =
                Widgets.Label(engine, words, "", LineScale, Palette.Pale, Anchors.Centre, Vector2.Zero,
                new Vector2(0, LineHeight), TextAlign.Left);
            title.Role = line.Role = marks.Role = TextRole.Name;
            rows[r] = new OnlineLevels.RowParts(button, picture, title, line, marks);
        }
        screen.Rows = rows;
        screen.PictureBox = PictureSize;

        // Only two arrows go in here, so a spacing of half the column, 395 units, sets them well
        // apart.
        var pager =
            Widgets.Layout(engine, "Pager", levels, new UiRow { Spacing = LevelsSize.X / 2 }, Anchors.Centre,
            Vector2.Zero, new Vector2(0, PagerHeight)).GameObject;
        screen.PageLeft = Widgets.IconButton(engine, pager, "Levels before", MenuArt.Arrow, true, Anchors.Centre,
            Vector2.Zero, PagerHeight, screen.PreviousLevels);
        screen.PageRight = Widgets.IconButton(engine, pager, "Levels after", MenuArt.Arrow, false, Anchors.Centre,
            Vector2.Zero, PagerHeight, screen.NextLevels);
        screen.PageLeft.Keys = [KeyCode.PageUp];
        screen.PageRight.Keys = [KeyCode.PageDown];

        ScreenParts.Back(engine, stage.Fader, SceneNames.GameModeSelection, order: 10);
        // Starts the focus on the sort choice, the first item; it has to follow RowList.Build,
        // which makes that button.
        engine.Ui.Focus(list.Rows[0].Button);
    }
}
