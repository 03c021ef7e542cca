using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes;

/// <summary>
/// The market's contents: the wallet, seven pages (a large walking preview of the skin, its name, its price or
/// equip button and the equipped marker) and the page arrows. The "Shop" scene and the menu's market panel are
/// both built from here, so they never drift apart.
/// </summary>
public static class MarketPanel
{
    /// <summary>How far a page slides while it turns, reference pixels.</summary>
    public const float SlidePixels = 360f;
    /// <summary>How long a page turn takes, seconds.</summary>
    public const float TurnSeconds = 0.3f;

    private const int Pages = 7;
    // The pages sit a little below the middle, under the wallet, with the notice line between them and the frame.
    private const float PageY = 10f;
    // The wallet's middle, from the top of the contents: clear of a panel's frame when the contents are the panel.
    private const float WalletY = 48f;
    private static readonly Vector2 PageSize = new(400, 340);
    // Page parts, from the page's centre: the walking preview, the name, and the price or equip button (or the marker).
    private static readonly Vector2 PreviewAt = new(0, -82), NameAt = new(0, 40), ButtonAt = new(0, 110);
    /// <summary>How far the notice line's bottom stays above the bottom of the contents: clear of the panel's
    /// frame.</summary>
    private const float NoticeLift = 20f;
    private const float PreviewScale = 10f;
    private static readonly Rgba Gold = Palette.Gold;
    private static readonly Rgba Worn = Palette.Worn;

    /// <summary>Builds the market into <paramref name="parent"/> (an object carrying a widget, which the contents lay
    /// out in).</summary>
    public static Market Build(Engine engine, GameObject parent)
    {
        var walletRow = engine.CreateObject("Market wallet", parent);
        walletRow.AddComponent(
            new UiImage { Sprite = UiArt.CoinIcon, Anchor = new Vector2(0.5f, 0), Offset = new Vector2(-60, WalletY), Size = new Vector2(40, 40) });
        var walletLabel = engine.CreateObject("Market wallet label", parent).AddComponent(new UiLabel
        {
            Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0, 0.5f), Offset = new Vector2(-28, WalletY), Size = new Vector2(240, 48),
            PixelScale = 5, Align = TextAlign.Left, Text = "0",
        });

        var pagesRoot = engine.CreateObject("Pages", parent);
        pagesRoot.AddComponent(new UiImage { Size = Vector2.Zero, Color = Rgba.Clear });
        var pages = new GameObject[Pages];
        var equip = new GameObject[Pages];
        var marker = new GameObject[Pages];
        var price = new GameObject?[Pages];
        var market = walletLabel.GameObject.AddComponent(new Market());

        for (int p = 1; p <= Pages; p++)
        {
            var page = engine.CreateObject("Page " + p, pagesRoot);
            page.AddComponent(
                new UiImage { Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, Size = PageSize, Offset = new Vector2(0, PageY), Color = new Rgba(255, 255, 255, 235) });
            var preview = engine.CreateObject("Preview", page).AddComponent(new UiImage
            {
                Sprite = CharacterArt.Skin(p).Walk[0], Offset = PreviewAt, Size = PreviewSize(CharacterArt.Skin(p).Walk[0]),
            });
            preview.GameObject.AddComponent(new SkinPreview { Frames = CharacterArt.Skin(p).Walk });
            engine.CreateObject("Name", page).AddComponent(new UiLabel
            {
                Text = CharacterArt.SkinName(p).ToUpperInvariant(), Offset = NameAt, Size = new Vector2(380, 48), PixelScale = 5, Color = Gold,
            });
            equip[p - 1] = PageButton(engine, page, "EQUIP", market.Equip).GameObject;
            var worn = engine.CreateObject("Equipped", page);
            worn.AddComponent(
                new UiLabel { Text = "EQUIPPED", Offset = ButtonAt, Size = new Vector2(300, 60), PixelScale = 4, Color = Worn });
            marker[p - 1] = worn;
            if (p > 1)
            {
                var button =
                    PageButton(engine, page, Market.PriceOf(p)
                    .ToString(System.Globalization.CultureInfo.InvariantCulture), BuyOperation(market, p));
                engine.CreateObject("Price coin", button.GameObject)
                    .AddComponent(
                    new UiImage { Sprite = UiArt.CoinIcon, Anchor = new Vector2(0, 0.5f), Offset = new Vector2(36, 0), Size = new Vector2(32, 32) });
                price[p - 1] = button.GameObject;
            }
            pages[p - 1] = page;
        }
        // As authored: the default skin is worn and not offered, until the store says otherwise.
        equip[0].SetActive(false);

        var notice = engine.CreateObject("Market notice", parent).AddComponent(new UiLabel
        {
            Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Offset = new Vector2(0, -NoticeLift), Size = new Vector2(900, 26), PixelScale = 3, Color = Palette.Problem, Text = "",
        });
        for (int p = 2; p <= Pages; p++)
        {
            int page = p;
            price[p - 1]!.GetComponent<UiButton>()!.OnClick.Insert(0,
                () => notice.GameObject.GetComponent<MarketNotice>()!.Check(page));
        }
        notice.GameObject.AddComponent(new MarketNotice());

        var left = Arrow(engine, parent, UiArt.ButtonLeft, new Vector2(-300, PageY), market.Left);
        var right = Arrow(engine, parent, UiArt.ButtonRight, new Vector2(300, PageY), market.Right);
        var anim = pagesRoot.AddComponent(new Animator { Controller = PageTurns(pages), UnscaledTime = true });

        market.anim = anim;
        market.ButtonLeft = left;
        market.ButtonRight = right;
        (market.EquipRookie, market.EquipZombie, market.EquipSkeleton, market.EquipElf, market.EquipBeachBody, market.EquipKnight, market.EquipAlmighty) =
            (equip[0], equip[1], equip[2], equip[3], equip[4], equip[5], equip[6]);
        (market.EquipedRookie, market.EquipedZombie, market.EquipedSkeleton, market.EquipedElf, market.EquipedBeachBody, market.EquipedKnight, market.EquipedAlmighty) =
            (marker[0], marker[1], marker[2], marker[3], marker[4], marker[5], marker[6]);
        (market.PriceZombie, market.PriceSkeleton, market.PriceElf, market.PriceBeachBody, market.PriceKnight, market.PriceAlmighty) =
            (price[1], price[2], price[3], price[4], price[5], price[6]);
        return market;
    }

    private static Vector2 PreviewSize(Sprite s) => new(s.Source.Width * PreviewScale, s.Source.Height * PreviewScale);

    private static Action BuyOperation(Market m, int page) => page switch
    {
        2 => m.zombieSkinBuying,
        3 => m.skeletonSkinBuying,
        4 => m.elfSkinBuying,
        5 => m.beachbodySkinBuying,
        6 => m.knightSkinBuying,
        _ => m.almightySkinBuying,
    };

    private static UiButton PageButton(Engine engine, GameObject page, string text, Action onClick)
    {
        var button = engine.CreateObject(text, page).AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = text, TextScale = 4, Offset = ButtonAt, Size = new Vector2(240, 72),
        });
        button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>The object name of the next-page arrow.</summary>
    public const string NextPageName = "Page right";

    private static GameObject Arrow(Engine engine, GameObject parent, Sprite sprite, Vector2 offset, Action onClick)
    {
        var button = engine.CreateObject(sprite == UiArt.ButtonLeft ? "Page left" : NextPageName, parent)
            .AddComponent(new UiButton { Sprite = sprite, Offset = offset, Size = new Vector2(96, 96) });
        button.OnClick.Add(onClick);
        return button.GameObject;
    }

    // One state per page. Entering a page slides it in from the side it came from, and the page it left out the other
    // way.
    private static AnimatorController PageTurns(GameObject[] pages)
    {
        var c = new AnimatorController("Market pages");
        float shown = 1f, from = 1f;
        var states = new AnimatorState[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            int page = i + 1;
            var state = c.State("Page" + page);
            state.OnEnter = _ => from = shown;
            state.Drive = (_, t) =>
            {
                float u = MathF.Min(1f, t / TurnSeconds);
                shown = from + (page - from) * (u * u * (3f - 2f * u));
                for (int k = 0; k < pages.Length; k++)
                {
                    float d = (k + 1) - shown;
                    bool visible = MathF.Abs(d) < 1f;
                    if (pages[k].ActiveSelf != visible) pages[k].SetActive(visible);
                    if (visible) pages[k].GetComponent<UiImage>()!.Offset = new Vector2(d * SlidePixels, PageY);
                }
            };
            states[i] = state;
        }
        for (int i = 0; i < pages.Length - 1; i++)
        {
            string right = AnimatorParameters.PageRight + (i + 1), left = AnimatorParameters.PageLeft + (i + 1);
            c.WithTriggers(right, left);
            states[i].To(states[i + 1], Condition.Fired(right));
            states[i + 1].To(states[i], Condition.Fired(left));
        }
        c.DefaultState = states[0];
        return c;
    }

    /// <summary>Says why a purchase was refused, for a moment under the pages.</summary>
    // Why a purchase failed, shown until the player's next press (it vanished after a second and a half, often
    // before it was read).
    private sealed class MarketNotice : Behaviour, IStart, IUpdate, IRestart
    {
        // The keys that work the market's buttons are used up by them, so they are read raw here.
        private static readonly KeyCode[] MenuKeys =
            [KeyCode.Enter, KeyCode.Space, KeyCode.Escape, KeyCode.Tab, KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down];

        [Transient("found again by Start")]
        private UiLabel? _label;
        private long _shownInFrame = -1;

        public void Start() => _label = GameObject.GetComponent<UiLabel>();

        // No refusal on show, as the label is put back as built, for a scene started over.
        public void Keep(StartState state) => state.Value(ref _shownInFrame);

        public void Check(int page)
        {
            int price = Market.PriceOf(page);
            if (Market.walletAmount >= price || _label is null) return;
            _label.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"NOT ENOUGH COINS: YOU HAVE {Market.walletAmount} OF {price}");
            _shownInFrame = Time.FrameCount;
        }

        public void Update()
        {
            if (_shownInFrame < 0 || Time.FrameCount == _shownInFrame || !AnyPress()) return;
            _shownInFrame = -1;
            if (_label != null) _label.Text = "";
        }

        private bool AnyPress()
        {
            if (Input.PointerPressed || Input.AnyButtonPressed) return true;
            foreach (var k in MenuKeys)
                if (Input.WasRawPressed(k)) return true;
            return false;
        }
    }
}

/// <summary>Walks a skin on the spot in a widget: its frames in turn, on real time.</summary>
public sealed class SkinPreview : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>Frames a second of the walk.</summary>
    public const float FramesPerSecond = 8f;

    [Transient("wired by its build, and play never changes it")]
    public Sprite[] Frames = [];

    [Transient("found again by Start")]
    private UiImage? _image;
    private float _time;

    public void Start() => _image = GameObject.GetComponent<UiImage>();

    /// <summary>The walk from its first frame, for a scene started over.</summary>
    public void Keep(StartState state) => state.Value(ref _time);

    public void Update()
    {
        if (_image is null || Frames.Length == 0) return;
        _time += Time.UnscaledDeltaTime;
        var frame = Frames[(int)(_time * FramesPerSecond) % Frames.Length];
        if (!ReferenceEquals(_image.Sprite, frame)) _image.Sprite = frame;
    }
}
