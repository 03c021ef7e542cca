using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Hazards;

/// <summary>Makes sure a scene holds at most one falling-platform manager.</summary>
public sealed class PlatformManager : Behaviour, IAwake
{
    public static PlatformManager? Instance;

    static PlatformManager() => RunStatics.Register(() => Instance = null);

    public void Awake()
    {
        if (Instance is null || Instance.IsRemoved) Instance = this;
        else if (Instance != this) Destroy(GameObject);
    }
}

/// <summary>Makes sure a scene holds at most one manager of the second level's platforms.</summary>
public sealed class PlatformManagerLevel02 : Behaviour, IAwake
{
    public static PlatformManagerLevel02? Instance;

    static PlatformManagerLevel02() => RunStatics.Register(() => Instance = null);

    public void Awake()
    {
        if (Instance is null || Instance.IsRemoved) Instance = this;
        else if (Instance != this) Destroy(GameObject);
    }
}
