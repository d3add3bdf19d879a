using System.Numerics;

namespace Pelmora.Engine.Interface;

/// <summary>
/// Stacks the active children of its rectangle from the top down, centred across, with a gap between them,
/// and sizes its own height to fit; a child switched off leaves no hole. Children stretched over the parent
/// (a background) are left alone. The layout is redone only when the set of active children changes.
/// </summary>
public sealed class VerticalLayout : Component
{
    private long shownMask = -1;

    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }

    /// <summary>The stacked height the last layout gave, in reference pixels.</summary>
    public float Height { get; private set; }

    /// <summary>Lays the children out now if their set changed (also runs each frame by itself).</summary>
    public void Refresh()
    {
        var transform = Transform;
        long mask = 0;
        for (var i = 0; i < transform.ChildCount && i < 63; i++)
            if (transform.GetChild(i).GameObject.ActiveSelf) mask |= 1L << i;
        if (mask == shownMask) return;
        shownMask = mask;

        var y = -PaddingTop;
        var any = false;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect == null || rect.AnchorMin != rect.AnchorMax) continue;
            var size = rect.SizeDelta;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f);
            rect.AnchoredPosition = new Vector2(0f, y - size.Y * 0.5f);
            y -= size.Y + Spacing;
            any = true;
        }
        if (any) y += Spacing;
        Height = -y + PaddingBottom;
        var own = RectTransform.Of(GameObject);
        own.SizeDelta = new Vector2(own.SizeDelta.X, Height);
    }

    protected internal override void LateUpdate() => Refresh();
}
