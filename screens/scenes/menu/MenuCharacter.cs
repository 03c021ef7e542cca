using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>
/// The hero on the menu, standing at the left on the controls band, in the skin that is equipped: the player sees
/// on the title and beside the mode select what the market put on.
/// </summary>
public static class MenuCharacter
{
    /// <summary>Screen pixels per art pixel at the reference size.</summary>
    private const float Scale = 10f;
    // From the bottom left corner: clear of the mode buttons and of the panels, feet on the controls band (64 px high).
    private static readonly Vector2 FeetAt = new(24, -64);

    public static UiImage Build(Engine engine, int order)
    {
        var first = CharacterArt.Skin(1).Idle[0];
        var image = Widgets.Picture(engine, "Menu character", null, first, Scale, Anchors.BottomLeft, FeetAt);
        image.SortingOrder = order;
        image.GameObject.AddComponent(new WornSkin());
        return image;
    }

    /// <summary>Plays the idle of the equipped skin on the spot, and changes skin as soon as another is
    /// equipped.</summary>
    private sealed class WornSkin : Behaviour, IStart, IUpdate, IRestart
    {
        /// <summary>Frames a second of the idle.</summary>
        private const float FramesPerSecond = 4f;

        [Transient("found again by Start")]
        private UiImage? _image;
        [Transient("a cache of the worn skin's frames, checked against the store every frame")]
        private int _skin = -1;
        [Transient("a cache of the worn skin's frames, checked against the store every frame")]
        private Sprite[] _frames = [];
        private float _time;

        public void Start() => _image = GameObject.GetComponent<UiImage>();

        // The idle from its first frame, for a scene started over.
        public void Keep(StartState state) => state.Value(ref _time);

        public void Update()
        {
            if (_image is null) return;
            int skin = Store.Read(StoreKeys.WhichSkin, 0);
            // Nothing equipped yet, or a number the game does not know: the first skin.
            if (skin is < 1 or > CharacterArt.SkinCount) skin = 1;
            if (skin != _skin)
            {
                _skin = skin;
                _frames = CharacterArt.Skin(skin).Idle;
            }
            _time += Time.UnscaledDeltaTime;
            var frame = _frames[(int)(_time * FramesPerSecond) % _frames.Length];
            if (!ReferenceEquals(_image.Sprite, frame)) _image.Sprite = frame;
        }
    }
}
