using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Audio;

/// <summary>Keeps the music objects alive for the whole run: the first survives every load, later ones remove
/// themselves.</summary>
public sealed class MusicController : Behaviour, IAwake, IStart
{
    public static MusicController? instance;

    static MusicController() => RunStatics.Register(() => instance = null);

    public void Awake()
    {
        if (instance != null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    public void Start() => DontDestroyOnLoad(GameObject);
}
