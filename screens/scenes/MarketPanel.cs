using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;
using Ledge.Screens.Ui;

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
    // The contents stand in a column from the top: the wallet, the pages between their arrows, and the notice line,
    // which keeps clear of the frame at the foot. Where the contents are short of room (the "Shop" scene's panel),
    // the gaps close up first.
    private const float HeadRoom = 24f, FootRoom = 20f, ShelfGap = 38f;
    private const float WalletGap = 12f, WalletHeight = 48f;
    // The amount's box holds three digits at its size, so a wallet under a thousand keeps the coin where it is.
    private const float WalletDigitsWidth = 108f;
    private static readonly Vector2 WalletCoinSize = new(40, 40);
    private const float ArrowGap = 52f, ArrowSize = 96f;
    private static readonly Vector2 PageSize = new(400, 340);
    // A page's parts from its foot up: the price or equip button (or the marker) over the frame, the name, and the
    // walking preview.
    private const float PageFoot = 24f, PartGap = 8f;
    private static readonly Vector2 NameSize = new(380, 48), ButtonSize = new(240, 72), MarkerSize = new(300, 60);
    // The price button's coin starts this far inside the button's left end, over its face.
    private const float PriceCoinInset = 20f;
    private static readonly Vector2 PriceCoinSize = new(32, 32);
    private const float NoticeHeight = 32f;
    // A page sliding past an arrow is drawn over it.
    private const int PageOverArrows = 1;
    private const float PreviewScale = 10f;
    private static readonly Rgba Gold = Palette.Gold;
    private static readonly Rgba Worn = Palette.Worn;

    /// <summary>Builds the market into <paramref name="parent"/> (an object carrying a widget, which the contents lay
    /// out in).</summary>
    public static Market Build(Engine engine, GameObject parent)
    {
        var shelves = Widgets.Layout(engine, "Market shelves", parent,
            new UiColumn
            {
                PaddingY = HeadRoom, PaddingBottom = FootRoom, Spacing = ShelfGap, Align = LayoutAlign.Start,
            },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var walletRow = Widgets.Layout(engine, "Market wallet", shelves, new UiRow { Spacing = WalletGap },
            Anchors.Centre, Vector2.Zero, new Vector2(0, WalletHeight)).GameObject;
        Widgets.Band(engine, "Market wallet coin", walletRow, Anchors.Centre, Vector2.Zero, WalletCoinSize,
            Rgba.White).Sprite = UiArt.CoinIcon;
        var walletLabel = Widgets.Label(engine, walletRow, "0", 5, Rgba.White, Anchors.Centre, Vector2.Zero,
            new Vector2(WalletDigitsWidth, WalletHeight), TextAlign.Left);
        walletLabel.GameObject.Name = "Market wallet label";

        var turning = Widgets.Layout(engine, "Market pages", shelves, new UiRow { Spacing = ArrowGap },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        // Each arrow fills a box that keeps its room while the arrow is hidden on the first or the last page.
        var leftSlot = Slot(engine, turning, "Page left slot");
        var pagesRoot = Widgets.Group(engine, "Pages", turning, Anchors.Centre, Vector2.Zero, PageSize).GameObject;
        var rightSlot = Slot(engine, turning, "Page right slot");
        var pages = new GameObject[Pages];
        var equip = new GameObject[Pages];
        var marker = new GameObject[Pages];
        var price = new GameObject?[Pages];
        var market = walletLabel.GameObject.AddComponent(new Market());

        for (int p = 1; p <= Pages; p++)
        {
            // The pages lie on one another in their box; the page turns slide them aside.
            var page = engine.CreateObject("Page " + p, pagesRoot);
            page.AddComponent(new UiImage
            {
                Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, Size = PageSize,
                Color = new Rgba(255, 255, 255, 235),
                SortingOrder = PageOverArrows,
            });
            var parts = Widgets.Layout(engine, "Page parts", page,
                new UiColumn { PaddingY = 0, PaddingBottom = PageFoot, Spacing = PartGap, Align = LayoutAlign.End },
                Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
            var walk = CharacterArt.Skin(p).Walk;
            var preview = engine.CreateObject("Preview", parts)
                .AddComponent(new UiImage { Sprite = walk[0], Size = PreviewSize(walk[0]) });
            preview.GameObject.AddComponent(new SkinPreview { Frames = walk });
            var name = Widgets.Label(engine, parts, CharacterArt.SkinName(p).ToUpperInvariant(), 5, Gold,
                Anchors.Centre, Vector2.Zero, NameSize);
            name.GameObject.Name = "Name";
            name.Role = TextRole.Name;
            // The price button, the equip button and the marker take turns in one place.
            var choice = Widgets.Group(engine, "Choice", parts, Anchors.Centre, Vector2.Zero,
                new Vector2(MarkerSize.X, ButtonSize.Y)).GameObject;
            equip[p - 1] = PageButton(engine, choice, "EQUIP", market.Equip).GameObject;
            var worn = Widgets.Label(engine, choice, "EQUIPPED", 4, Worn, Anchors.Centre, Vector2.Zero, MarkerSize);
            worn.GameObject.Name = "Equipped";
            marker[p - 1] = worn.GameObject;
            if (p > 1)
            {
                var button =
                    PageButton(engine, choice, Market.PriceOf(p)
                    .ToString(System.Globalization.CultureInfo.InvariantCulture), BuyOperation(market, p));
                var coinRow = Widgets.Layout(engine, "Price coin row", button.GameObject,
                    new UiRow { Padding = PriceCoinInset, PaddingY = 0, Align = LayoutAlign.Start }, Anchors.Centre,
                    Vector2.Zero, Vector2.Zero).GameObject;
                Widgets.Band(engine, "Price coin", coinRow, Anchors.Centre, Vector2.Zero, PriceCoinSize,
                    Rgba.White).Sprite = UiArt.CoinIcon;
                price[p - 1] = button.GameObject;
            }
            pages[p - 1] = page;
        }
        // As authored: the default skin is worn and not offered, until the store says otherwise.
        equip[0].SetActive(false);

        var notice = Widgets.Label(engine, shelves, "", 3, Palette.Problem, Anchors.Centre, Vector2.Zero,
            new Vector2(0, NoticeHeight));
        notice.GameObject.Name = "Market notice";
        notice.Role = TextRole.Message;
        for (int p = 2; p <= Pages; p++)
        {
            int page = p;
            price[p - 1]!.GetComponent<UiButton>()!.OnClick.Insert(0,
                () => notice.GameObject.GetComponent<MarketNotice>()!.Check(page));
        }
        notice.GameObject.AddComponent(new MarketNotice());

        var left = Arrow(engine, leftSlot, UiArt.ButtonLeft, market.Left);
        var right = Arrow(engine, rightSlot, UiArt.ButtonRight, market.Right);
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

    private static GameObject Slot(Engine engine, GameObject row, string name) =>
        Widgets.Group(engine, name, row, Anchors.Centre, Vector2.Zero, new Vector2(ArrowSize, ArrowSize)).GameObject;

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
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = text, TextScale = 4,
            Size = ButtonSize,
        });
        button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>The object name of the next-page arrow.</summary>
    public const string NextPageName = "Page right";

    // An arrow over the whole of its slot.
    private static GameObject Arrow(Engine engine, GameObject slot, Sprite sprite, Action onClick)
    {
        var button = engine.CreateObject(sprite == UiArt.ButtonLeft ? "Page left" : NextPageName, slot)
            .AddComponent(new UiButton { Sprite = sprite, Size = Vector2.Zero });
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
                    if (visible) pages[k].GetComponent<UiImage>()!.Offset = new Vector2(d * SlidePixels, 0);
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
