using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Ui;

/// <summary>
/// A list of items a page at a time, for the menu's level and challenge tiles and the editor's level files alike:
/// the pages (one layout each, laid over one box by a <see cref="UiPagedList"/>), the two arrows that turn them
/// (Page Up and Page Down press them too) and the focus of a page's first open item. The editor turns a page at
/// once with <see cref="Parts.Show"/>; the menu's lists cross-fade theirs with an animation.
/// </summary>
public static class PagedList
{
    /// <summary>Where the pages' box sits: in <paramref name="Parent"/> (null: the screen), by an anchor, an offset
    /// from it and a size in reference pixels.</summary>
    public sealed record Box(GameObject? Parent, Vector2 Anchor, Vector2 Offset, Vector2 Size);

    /// <summary>
    /// Where the arrows sit: in <paramref name="Parent"/>, the left one by <paramref name="LeftAnchor"/> and
    /// <paramref name="Offset"/>, the right one by the mirror of both (a layout parent places them itself);
    /// <paramref name="Size"/> is an arrow's side, and <paramref name="Between"/> builds what stands between them.
    /// </summary>
    public sealed record Arrows(GameObject? Parent, Vector2 LeftAnchor, Vector2 Offset, float Size, int Order = 0,
        Action<GameObject?>? Between = null);

    /// <summary>What a list is made of: how many items, how many on a page, at least how many pages, a new layout for
    /// a page, and what builds item n (from 0) on its page, giving back its button (null: none to focus).</summary>
    public sealed record Contents(int Count, int PerPage, int MinPages, Func<UiLayout> Page,
        Func<int, GameObject, UiButton?> Item);

    /// <summary>The built list.</summary>
    public sealed class Parts(Engine engine, UiPagedList pages, UiLayout[] page, UiButton?[] items, int perPage,
        UiButton left, UiButton right)
    {
        /// <summary>The box of pages.</summary>
        public UiPagedList Pages { get; } = pages;
        /// <summary>Each page's layout, in order.</summary>
        public UiLayout[] Page { get; } = page;
        /// <summary>Each item's button, in order (null where an item has none).</summary>
        public UiButton?[] Items { get; } = items;
        /// <summary>The arrow to the page before.</summary>
        public UiButton Left { get; } = left;
        /// <summary>The arrow to the page after.</summary>
        public UiButton Right { get; } = right;

        /// <summary>Focuses the first item of page <paramref name="p"/> that can be pressed; with none,
        /// <paramref name="otherwise"/> (null: the focus stays).</summary>
        public void FocusPage(int p, UiElement? otherwise = null)
        {
            for (int i = p * perPage; i < System.Math.Min(Items.Length, (p + 1) * perPage); i++)
                if (Items[i] is { Interactable: true } item) { engine.Ui.Focus(item); return; }
            if (otherwise != null) engine.Ui.Focus(otherwise);
        }

        /// <summary>Shows page <paramref name="p"/> at once (wrapping round) and focuses its first open item; gives back
        /// the page shown.</summary>
        public int Show(int p)
        {
            Pages.ShowPage(p);
            FocusPage(Pages.Page);
            return Pages.Page;
        }
    }

    /// <summary>Builds the list with every page on; <paramref name="left"/> and <paramref name="right"/> are what
    /// the arrows do.</summary>
    public static Parts Build(Engine engine, Box box, Contents list, Arrows arrows, Action left, Action right)
    {
        var pages = Widgets.Layout(engine, "Pages", box.Parent, new UiPagedList(), box.Anchor, box.Offset, box.Size);
        int pageCount = System.Math.Max(list.MinPages, (list.Count + list.PerPage - 1) / list.PerPage);
        var page = new UiLayout[System.Math.Max(1, pageCount)];
        var items = new UiButton?[list.Count];
        for (int p = 0; p < page.Length; p++)
        {
            page[p] = Widgets.Layout(engine, $"Page {p + 1}", pages.GameObject, list.Page(), Anchors.Centre,
                Vector2.Zero, Vector2.Zero);
            for (int i = p * list.PerPage; i < System.Math.Min(list.Count, (p + 1) * list.PerPage); i++)
                items[i] = list.Item(i, page[p].GameObject);
        }
        var mirrored = new Vector2(1 - arrows.LeftAnchor.X, arrows.LeftAnchor.Y);
        var leftArrow = Arrow(engine, arrows, "Page left", true, arrows.LeftAnchor, arrows.Offset, left);
        arrows.Between?.Invoke(arrows.Parent);
        var rightArrow =
            Arrow(engine, arrows, "Page right", false, mirrored, new Vector2(-arrows.Offset.X, arrows.Offset.Y), right);
        leftArrow.Keys = [KeyCode.PageUp];
        rightArrow.Keys = [KeyCode.PageDown];
        return new Parts(engine, pages, page, items, list.PerPage, leftArrow, rightArrow);
    }

    private static UiButton Arrow(Engine engine, Arrows arrows, string name, bool flip, Vector2 anchor, Vector2 offset,
        Action onClick)
    {
        var arrow = Widgets.IconButton(engine, arrows.Parent, name, MenuArt.Arrow, flip, anchor, offset, arrows.Size,
            onClick);
        arrow.SortingOrder = arrows.Order;
        return arrow;
    }
}
