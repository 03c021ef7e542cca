using Ledge.Screens;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>A shipped level loaded through the game's own content, with its pause menu at hand.</summary>
public sealed class PausedLevel
{
    public PausedLevel(string scene = SceneNames.Level03, Action<Stage>? before = null)
    {
        Stage = new Stage();
        before?.Invoke(Stage);
        LedgeContent.Install(Engine);
        Engine.Scenes.LoadNow(scene);
        Stage.Frames(2);
    }

    public Stage Stage { get; }
    public Engine Engine => Stage.Engine;
    public PauseMenu Menu => Engine.FindObjectOfType<PauseMenu>()!;
    public float TimeScale => Engine.Time.TimeScale;
    public int Plays => Stage.Sound.PlayCount;

    /// <summary>The key goes down for one frame and comes up in the next.</summary>
    public void Press(KeyCode key)
    {
        Engine.Input.SetKey(key, true);
        Stage.Frames(1);
        Engine.Input.SetKey(key, false);
        Stage.Frames(1);
    }

    /// <summary>A pad button goes down for one frame and comes up in the next.</summary>
    public void Press(PadButton button)
    {
        Engine.Input.SetPad(button, true);
        Stage.Frames(1);
        Engine.Input.SetPad(button, false);
        Stage.Frames(1);
    }

    /// <summary>A click on the live button of this name (see <see cref="Button"/>), as the mouse would make
    /// it.</summary>
    public void Click(string name)
    {
        var button = Button(name);
        var at =
            new System.Numerics.Vector2(button.ScreenRect.X + button.ScreenRect.Width / 2, button.ScreenRect.Y
            + button.ScreenRect.Height / 2);
        Engine.Input.SetMouse(at, true);
        Stage.Frames(1);
        Engine.Input.SetMouse(at, false);
        Stage.Frames(1);
    }

    /// <summary>The live button of this object name; the pause panel's are "Pause menu " and their label.</summary>
    public UiButton Button(string name) =>
        Engine.Ui.Elements.OfType<UiButton>()
        .Single(b => b.IsLive && (b.GameObject.Name == name || b.GameObject.Name == "Pause menu " + name));

    public bool Shown(string objectName) => Engine.Objects.Any(o => o.Name == objectName && o.ActiveInHierarchy);

    /// <summary>Whether the object is switched on itself, whether or not the panel it sits in shows.</summary>
    public bool On(string objectName) => Engine.Objects.Any(o => o.Name == objectName && o.ActiveSelf && !o.IsRemoved);

    public void Seconds(float seconds) => Stage.Seconds(seconds);
}
