using Ledge.Assets.Music;
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;

namespace Ledge.Assets.Animation;

/// <summary>
/// The theme sources and their mix. The music controller's state picks the theme that should sound; the deck
/// cross-fades towards it, and the city and factory theme objects' own fades scale their theme on top.
/// </summary>
public sealed class MusicDeck : Component, ILateUpdate
{
    /// <summary>Seconds a cross-fade between two themes takes.</summary>
    public const float CrossFadeSeconds = 1.2f;
    /// <summary>Level of the music under the effects.</summary>
    public const float MusicVolume = 0.45f;

    private readonly AudioSource[] _sources = new AudioSource[ThemeNames.All.Length];
    private readonly float[] _mix = new float[ThemeNames.All.Length];
    private readonly Animator?[] _fades = new Animator?[ThemeNames.All.Length];

    /// <summary>The theme that should sound now (an index into the theme names).</summary>
    public int Wanted { get; set; }

    /// <summary>How loud each theme is in the mix now, 0..1 (tests read it).</summary>
    public float MixOf(string theme) => _mix[Array.IndexOf(ThemeNames.All, theme)];

    internal void Build(Engine engine, GameObject root)
    {
        for (int i = 0; i < ThemeNames.All.Length; i++)
        {
            var name = ThemeNames.All[i];
            var obj = engine.CreateObject(name, root);
            _sources[i] = obj.AddComponent(
                new AudioSource { Clip = Themes.Shared(name), Loop = true, Volume = 0f, Group = AudioGroup.Music });
            if (name == ThemeNames.CityTheme || name == ThemeNames.FactoryTheme)
            {
                _fades[i] = obj.AddComponent(
                    new Animator { Controller = MusicAnimations.CreateFade(), UnscaledTime = true });
                if (name == ThemeNames.CityTheme) obj.AddComponent(new CityTheme());
                else obj.AddComponent(new FactoryTheme());
            }
        }
    }

    /// <summary>Moves the mix towards the wanted theme (the engine calls this every frame, on real time).</summary>
    public void LateUpdate()
    {
        float step = Engine.Time.UnscaledDeltaTime / CrossFadeSeconds;
        for (int i = 0; i < _sources.Length; i++)
        {
            var source = _sources[i];
            if (source is null) continue;
            float target = i == Wanted ? 1f : 0f;
            float before = _mix[i];
            _mix[i] = before < target ? MathF.Min(target, before + step) : MathF.Max(target, before - step);
            // A theme that comes in starts from its beginning.
            if (before == 0f && _mix[i] > 0f) source.Play();
            float fade = _fades[i]?.Value ?? 1f;
            source.Volume = _mix[i] * fade * MusicVolume;
            if (_mix[i] == 0f && source.IsPlaying) source.Stop();
        }
    }
}
