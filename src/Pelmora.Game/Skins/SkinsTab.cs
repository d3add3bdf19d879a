using Pelmora.Engine;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Skins;

/// <summary>
/// The paged part of the skins screen: it moves the laid-out pages into the scrolling row (without the
/// chest-room page while that feature is off), one pagination toggle each, and opens on the page that most
/// wants attention.
/// </summary>
public sealed class SkinsTab : Component
{
    // Set by the builder.
    public PageScroller scrollSnap = null!;
    public Transform? contents;
    public Func<Transform, PageToggle> toggle = null!;
    public float toggleWidth = 40f;
    public SkinSet[] skinsSets = [];

    private readonly List<SkinSet> shown = new();

    public IReadOnlyList<SkinSet> ShownSets => shown;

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
            var dot = toggle(scrollSnap.pagination.Transform);
            Engine.Interface.RectTransform.Of(dot.GameObject).AnchoredPosition = new System.Numerics.Vector2(w * n, 0f);
            scrollSnap.pagination.AnchoredPosition = new System.Numerics.Vector2(-w * n * 0.5f, scrollSnap.pagination.AnchoredPosition.Y);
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
