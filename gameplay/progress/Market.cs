using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>
/// The skin market: seven pages, one skin each. Page 1 is the default skin, never sold; pages 2 to 7 sell a skin
/// for coins from the wallet, and a bought skin can be equipped. The page number is the skin number.
/// </summary>
public sealed class Market : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>Prices of the skins for sale, coins, pages 2 to 7.</summary>
    public const int ZombiePrice =
        100, SkeletonPrice = 100, ElfPrice = 300, BeachBodyPrice = 400, KnightPrice = 500, AlmightyPrice = 999;

    // Per page (index 0 is page 1, the default skin): the store key and the price of the skin for sale.
    private static readonly string?[] s_keys =
        [null, StoreKeys.Zombie, StoreKeys.Skeleton, StoreKeys.Elf, StoreKeys.BeachBody, StoreKeys.Knight, StoreKeys.Almighty];
    private static readonly int[] s_prices =
        [0, ZombiePrice, SkeletonPrice, ElfPrice, BeachBodyPrice, KnightPrice, AlmightyPrice];
    private static readonly string[] s_right =
        Enumerable.Range(1, 6).Select(p => AnimatorParameters.PageRight + p).ToArray();
    private static readonly string[] s_left =
        Enumerable.Range(1, 6).Select(p => AnimatorParameters.PageLeft + p).ToArray();

    [Transient("found again by Start")]
    public UiLabel? text;
    /// <summary>The coins in the wallet: the wallet count's, which keeps it for the level and the shop.</summary>
    public static int walletAmount
    {
        get => WalletCount.walletAmount;
        set => WalletCount.walletAmount = value;
    }
    [Transient("wired by its build, and play never changes it")]
    public Animator? anim;
    [Transient("wired by its build, and play never changes it")]
    public int FirstPage = 1;
    [Transient("wired by its build, and play never changes it")]
    public int LastPage = 7;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? ButtonLeft, ButtonRight;
    [Transient("read again from the store by Start")]
    public int zombieSkinBought, skeletonSkinBought, elfSkinBought, BeachBodySkinBought, knightSkinBought,
        almightySkinBought;
    [Transient("read again from the store by Start")]
    public int WhichSkin;
    public int Page = 1;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? EquipRookie, EquipZombie, EquipSkeleton, EquipElf, EquipBeachBody, EquipKnight, EquipAlmighty;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? EquipedRookie, EquipedZombie, EquipedSkeleton, EquipedElf, EquipedBeachBody, EquipedKnight,
        EquipedAlmighty;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? PriceZombie, PriceSkeleton, PriceElf, PriceBeachBody, PriceKnight, PriceAlmighty;

    private NumberLabel _label;

    public void Start()
    {
        ButtonLeft?.SetActive(false);
        zombieSkinBought = Store.Read(StoreKeys.Zombie, 0);
        skeletonSkinBought = Store.Read(StoreKeys.Skeleton, 0);
        elfSkinBought = Store.Read(StoreKeys.Elf, 0);
        BeachBodySkinBought = Store.Read(StoreKeys.BeachBody, 0);
        knightSkinBought = Store.Read(StoreKeys.Knight, 0);
        almightySkinBought = Store.Read(StoreKeys.Almighty, 0);
        WhichSkin = Store.Read(StoreKeys.WhichSkin, 0);
        text = GameObject.GetComponent<UiLabel>();

        int[] bought =
            [zombieSkinBought, skeletonSkinBought, elfSkinBought, BeachBodySkinBought, knightSkinBought, almightySkinBought];
        for (int page = 2; page <= 7; page++)
        {
            bool owned = bought[page - 2] == 1;
            PriceButton(page)?.SetActive(!owned);
            EquipButton(page)?.SetActive(owned);
            Marker(page)?.SetActive(false);
        }
        if (WhichSkin is >= 1 and <= 7) ShowWorn(WhichSkin);
    }

    /// <summary>On the first page, the wallet not yet shown, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref Page);
        state.Value(ref _label);
    }

    public void Update()
    {
        walletAmount = Store.Read(StoreKeys.WalletAmount, 0);
        _label.Show(text, walletAmount);
    }

    /// <summary>Turns to the next page.</summary>
    public void Right()
    {
        Sfx.Play(this, SoundNames.Click);
        anim?.SetTrigger(PageTrigger(s_right, AnimatorParameters.PageRight, Page));
        Page += 1;
        ButtonRight?.SetActive(Page != LastPage);
        ButtonLeft?.SetActive(true);
    }

    /// <summary>Turns to the page before.</summary>
    public void Left()
    {
        Sfx.Play(this, SoundNames.Click);
        Page -= 1;
        anim?.SetTrigger(PageTrigger(s_left, AnimatorParameters.PageLeft, Page));
        ButtonLeft?.SetActive(Page != FirstPage);
        ButtonRight?.SetActive(true);
    }

    /// <summary>Wears the skin of the page on show (its equip button shows only once it is owned).</summary>
    public void Equip()
    {
        int p = Page;
        if (p < 1 || p > 7) return;
        ShowWorn(p);
        Sfx.Play(this, SoundNames.Click);
        Store.Write(StoreKeys.WhichSkin, p);
        WhichSkin = Store.Read(StoreKeys.WhichSkin, 0);
    }

    public void zombieSkinBuying() => Buy(2, boughtZombieSkin);
    public void skeletonSkinBuying() => Buy(3, boughtSkeletonSkin);
    public void elfSkinBuying() => Buy(4, boughtElfSkin);
    public void beachbodySkinBuying() => Buy(5, boughtBeachBodySkin);
    public void knightSkinBuying() => Buy(6, boughtknightSkin);
    public void almightySkinBuying() => Buy(7, boughtalmightySkin);

    public void boughtZombieSkin() => Bought(2);
    public void boughtSkeletonSkin() => Bought(3);
    public void boughtElfSkin() => Bought(4);
    public void boughtBeachBodySkin() => Bought(5);
    public void boughtknightSkin() => Bought(6);
    public void boughtalmightySkin() => Bought(7);

    /// <summary>Shows Zombie's equip button if it is owned (read from the store).</summary>
    public void Zombie() => Refresh(2);
    public void Skeleton() => Refresh(3);
    public void Elf() => Refresh(4);
    public void BeachBody() => Refresh(5);
    public void Knight() => Refresh(6);
    public void Almighty() => Refresh(7);

    /// <summary>The price of the skin on <paramref name="page"/> (2 to 7).</summary>
    public static int PriceOf(int page) => s_prices[page - 1];

    private void Buy(int page, Action bought)
    {
        // A wallet exactly equal to the price buys.
        if (walletAmount < PriceOf(page))
        {
            Sfx.Play(this, SoundNames.Thud);
            return;
        }
        bought();
    }

    private void Bought(int page)
    {
        Store.Write(s_keys[page - 1]!, 1);
        Log.Info(LogLines.Bought);
        Store.Write(StoreKeys.WalletAmount, walletAmount - PriceOf(page));
        Sfx.Play(this, SoundNames.Coin);
        EquipButton(page)?.SetActive(true);
        PriceButton(page)?.SetActive(false);
    }

    private void Refresh(int page) => EquipButton(page)?.SetActive(Store.Read(s_keys[page - 1]!, 0) == 1);

    // Shows skin w as the one worn: its marker on, its equip button off, every other owned skin equippable.
    private void ShowWorn(int w)
    {
        EquipRookie?.SetActive(w != 1);
        EquipButton(w)?.SetActive(false);
        for (int page = 2; page <= 7; page++)
            if (page != w) Refresh(page);
        for (int page = 1; page <= 7; page++)
            Marker(page)?.SetActive(page == w);
    }

    private static string PageTrigger(string[] names, string prefix, int page) =>
        page is >= 1 and <= 6 ? names[page - 1] : prefix + page;

    private GameObject? EquipButton(int page) => page switch
    {
        1 => EquipRookie,
        2 => EquipZombie,
        3 => EquipSkeleton,
        4 => EquipElf,
        5 => EquipBeachBody,
        6 => EquipKnight,
        7 => EquipAlmighty,
        _ => null,
    };

    private GameObject? Marker(int page) => page switch
    {
        1 => EquipedRookie,
        2 => EquipedZombie,
        3 => EquipedSkeleton,
        4 => EquipedElf,
        5 => EquipedBeachBody,
        6 => EquipedKnight,
        7 => EquipedAlmighty,
        _ => null,
    };

    private GameObject? PriceButton(int page) => page switch
    {
        2 => PriceZombie,
        3 => PriceSkeleton,
        4 => PriceElf,
        5 => PriceBeachBody,
        6 => PriceKnight,
        7 => PriceAlmighty,
        _ => null,
    };
}
