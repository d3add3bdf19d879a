using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Skins;

/// <summary>
/// The paged part of the skins screen: it moves the laid-out pages into the scrolling row (without the
/// chest-room page while that feature is off), one pagination toggle each, and opens on the page that most
/// wants attention.
/// </summary>
public sealed class SkinsTab : Component
{
    /// <summary>
    /// What the builder made: the scrolling row of pages, the container the pages were laid out in, how a
    /// pagination toggle is made, and the pages the screen may open on.
    /// </summary>
    public sealed record Parts(PageScroller ScrollSnap, Transform Contents, Func<Transform, PageToggle> Toggle, SkinSet[] SkinsSets);

    public float toggleWidth = 40f;

    private readonly List<SkinSet> shown = new();
    private PageScroller scrollSnap = null!;
    private Transform? contents;
    private Func<Transform, PageToggle> toggle = null!;
    private SkinSet[] skinsSets = [];
    private bool attached;

    public IReadOnlyList<SkinSet> ShownSets => shown;

    public PageScroller ScrollSnap => scrollSnap;

    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        scrollSnap = parts.ScrollSnap;
        contents = parts.Contents;
        toggle = parts.Toggle;
        skinsSets = parts.SkinsSets;
    }

    protected override void Start() => EnsureSetUp();

    /// <summary>Moves the pages into the row once; the layout container is gone afterwards.</summary>
    public void EnsureSetUp()
    {
        if (contents == null) return;
        var w = 1.5f * toggleWidth;
        var pages = new List<GameObject>();
        for (var i = 0; i < contents.ChildCount; i++)
        {
            var page = contents.GetChild(i).GameObject;
            if (!ZGSDKWrapper.HAPPY_BOOM_AB_TEST && page.Name == SkinSet.CHEST_ROOM_PAGE) continue;
            pages.Add(page);
        }
        for (var n = 0; n < pages.Count; n++)
        {
            var dot = toggle(scrollSnap.Pagination.Transform);
            Engine.Interface.RectTransform.Of(dot.GameObject).AnchoredPosition = new System.Numerics.Vector2(w * n, 0f);
            scrollSnap.Pagination.AnchoredPosition = new System.Numerics.Vector2(-w * n * 0.5f, scrollSnap.Pagination.AnchoredPosition.Y);
            scrollSnap.AddPanel(pages[n], n, dot);
            var set = pages[n].GetComponent<SkinSet>();
            if (set != null) shown.Add(set);
        }
        scrollSnap.GoToPanel(0, instantly: true);
        // A page left out keeps its skins alive (rewards can still name them), parked out of sight.
        contents.GameObject.SetActive(false);
        contents = null;
    }

    /// <summary>Each opening: go to the page with a fresh unlock, else an affordable random page; otherwise stay.</summary>
    public void OnShow()
    {
        EnsureSetUp();
        SkinSet? best = null;
        var bestPriority = 0;
        for (var i = 0; i < skinsSets.Length; i++)
        {
            var priority = skinsSets[i].GetOpenPriority();
            if (priority > bestPriority)
            {
                bestPriority = priority;
                best = skinsSets[i];
            }
        }
        if (best == null) return;
        var index = shown.IndexOf(best);
        if (index >= 0) scrollSnap.GoToPanel(index);
    }
}
