using System.Numerics;
using Ledge.Screens.Scenes.Menu;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Text;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes;

/// <summary>The story screen before the first level: the chapter's name resolves, the story types itself out, and the
/// level follows.</summary>
public static class StoryScene
{
    public const string Name = SceneNames.Level01Text;
    public const string Chapter = "CHAPTER 1\nFIRST STEPS";
    // Short enough to be typed out, at a letter a frame, before the screen fades into the level.
    public const string Story = "Night over the city. Coins on every ledge.\nTime to run.";
    public const string SkipHint = "PRESS ANY KEY TO SKIP";
    private const float LetterSeconds = 0.015f;
    private const float StoryWidth = 860f, StoryHeight = 120f, ChapterGap = 70f, Lift = 25f, HintBottom = 36f;
    private static readonly Vector2 ChapterSize = new(1000, 160);

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        engine.CreateObject("Music switcher").AddComponent(new MusicSwitcher());
        var dusk = Widgets.Fill(engine, "Dusk", null);
        dusk.Color = new Rgba(14, 12, 36, 205);

        // The chapter's title over the story, the pair a little above the middle; the way to skip at the foot.
        var column = Widgets.Layout(engine, "Story column", null,
            new UiColumn { Spacing = ChapterGap, Align = LayoutAlign.Start }, Anchors.Centre, new Vector2(0, -Lift),
            new Vector2(ChapterSize.X, ChapterSize.Y + ChapterGap + StoryHeight)).GameObject;
        var chapter =
            Widgets.Label(engine, column, Chapter, 7, Palette.Gold, Anchors.Centre, Vector2.Zero, ChapterSize);
        chapter.CellWidth = FontArt.CellWidthPx;
        // The line break makes the reveal a quiet one: the story is about to be told.
        chapter.GameObject.AddComponent(new TW_MultiStrings_RandomPointer { timeOut = 2 });

        // Set from the left, so the line being typed does not slide about.
        var story =
            Widgets.Label(engine, column, "", 4, Palette.Pale, Anchors.Centre, Vector2.Zero,
            new Vector2(StoryWidth, StoryHeight), TextAlign.Left);
        story.GameObject.AddComponent(new TypeWriterScript { delay = LetterSeconds, fullText = Story });

        Widgets.Label(engine, null, SkipHint, 3, Palette.Pale, Anchors.Bottom, new Vector2(0, -HintBottom),
            new Vector2(StoryWidth, 30));
        engine.CreateObject("Story").AddComponent(new Level01Text { sceneFader = stage.Fader });
    }
}
