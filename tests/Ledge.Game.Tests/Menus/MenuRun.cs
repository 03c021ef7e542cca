using Ledge.Screens;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>The game's own menu scenes, loaded as the player meets them, with keys and pad buttons pressed by
/// hand.</summary>
public static class MenuRun
{
    /// <summary>A fresh run of the game in <paramref name="scene"/>, with the store prepared first.</summary>
    public static Stage Open(string scene = "Menu", Action<Runtime.Store.MemoryStore>? store = null)
    {
        var stage = new Stage();
        store?.Invoke(stage.Store);
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(scene);
        return stage;
    }

    /// <summary>Down for a frame, up for a frame.</summary>
    public static void Press(this Stage stage, KeyCode key)
    {
        stage.Engine.Input.SetKey(key, true);
        stage.Frames(1);
        stage.Engine.Input.SetKey(key, false);
        stage.Frames(1);
    }

    /// <summary>Down for a frame, up for a frame.</summary>
    public static void Press(this Stage stage, PadButton button)
    {
        stage.Engine.Input.SetPad(button, true);
        stage.Frames(1);
        stage.Engine.Input.SetPad(button, false);
        stage.Frames(1);
    }

    /// <summary>The live behaviour of a type.</summary>
    public static T Find<T>(this Stage stage) where T : class =>
        stage.Engine.FindObjectOfType<T>()
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in {stage.Engine.Scenes.ActiveSceneName}");

    /// <summary>The name of the state the animator on the behaviour's object is in.</summary>
    public static string State(this Runtime.Core.Component c) =>
        c.GameObject.GetComponent<Animator>()!.CurrentState!.Name;

    /// <summary>The button with this text (shown or not).</summary>
    public static UiButton Button(this Stage stage, string text) =>
        stage.Engine.Ui.Elements.OfType<UiButton>().Single(b => b.Text == text);

    /// <summary>The button on the object of this name under the object of another name.</summary>
    public static UiButton Button(this Stage stage, string parent, string name) =>
        stage.Engine.Ui.Elements.OfType<UiButton>()
        .Single(b => b.GameObject.Name == name && Under(b.GameObject, parent));

    /// <summary>The text of the focused button, or its object's name when it has none.</summary>
    public static string? FocusedName(this Stage stage) =>
        stage.Engine.Ui.Focused is UiButton b ? (b.Text ?? b.GameObject.Name) : null;

    private static bool Under(Runtime.Core.GameObject o, string name)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }
}
