using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Menus;

/// <summary>Flashes the light on its own object for a second when the scene starts.</summary>
public sealed class FlashScreen : Behaviour, IStart, IUpdate
{
    /// <summary>How long the light stays on, seconds.</summary>
    public const float FlashSeconds = 1.0f;

    [Transient("set again by Start")]
    public bool flashTheScreen;
    [Transient("found again by Start")]
    public Light2D? FS;

    public void Start()
    {
        FS = GameObject.GetComponent<Light2D>();
        flashTheScreen = true;
        Log.Info(LogLines.FlashScreen);
    }

    public void Update()
    {
        if (!flashTheScreen) return;
        flashTheScreen = false;
        StartRoutine(Flash1);
    }

    public IEnumerator<Wait> Flash1()
    {
        Log.Info(LogLines.Working);
        if (FS != null) FS.Enabled = true;
        yield return Wait.Seconds(FlashSeconds);
        if (FS != null) FS.Enabled = false;
    }
}
