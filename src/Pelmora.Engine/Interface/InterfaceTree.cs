/*
 * Raycast and Write each take the sorted list from Canvas.BackToFront, refresh a canvas's root
 * layout, then recurse through its rectangles. Each child's layout is computed from its parent's
 * cached layout and stamp, so a parent must be refreshed before its children are visited. A
 * nullable clip rectangle travels down with the recursion, null meaning unbounded, and masks
 * narrow it. Group settings are applied at the node that carries them and so govern its whole
 * subtree.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Interface;

/// <summary>
/// The two walks over the canvases: drawing back to front (a parent before its children, earlier siblings
/// before later ones, lower sort orders first) and hit-testing front to back in exactly the reverse order.
/// Both skip inactive objects (a canvas is only listed while active), bring cached layouts up to date on the
/// way down and allocate nothing.
/// </summary>
internal static class InterfaceTree
{
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.BackToFront;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var root = canvas.RectTransform;
            root.RefreshAsRoot(canvas);
            var hit = RaycastNode(root, screenPoint, null);
            if (hit != null) return hit;
        }
        return null;
    }

    public static void Write(List<UiCommand> output)
    {
        var canvases = Canvas.BackToFront;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var root = canvas.RectTransform;
            root.RefreshAsRoot(canvas);
            WriteNode(root, output, 1f, null);
        }
    }

    private static GameObject? RaycastNode(RectTransform node, Vector2 screenPoint, ScreenRect? clip)
    {
        var gameObject = node.GameObject;
        // Leaving here skips the children too, so a group deeper down cannot turn touches back on.
        if (!BlocksRaycasts(gameObject)) return null;
        if (clip is { } outer && !outer.Contains(screenPoint)) return null;
        // A mask limits only what lies below it; the node's own graphic is still tested against
        // the clip inherited from above.
        var childClip = HasMask(gameObject) ? Intersect(node.CachedLayout.Rect, clip) : clip;
        var transform = node.Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = ChildRect(transform, i);
            if (child == null) continue;
            child.RefreshFrom(node.CachedLayout, node.Stamp);
            var hit = RaycastNode(child, screenPoint, childClip);
            if (hit != null) return hit;
        }
        // The node comes after its children because they are drawn over it.
        return IsTargetAt(node, screenPoint) ? gameObject : null;
    }

    private static void WriteNode(RectTransform node, List<UiCommand> output, float alpha, ScreenRect? clip)
    {
        var gameObject = node.GameObject;
        // Nested groups multiply: 0.5 inside 0.5 draws at 0.25. Reaching 0 drops the subtree from
        // drawing only, as RaycastNode never looks at alpha.
        alpha *= GroupAlpha(gameObject);
        if (alpha <= 0f) return;
        // Marks where this node's own commands begin, so the clip below leaves earlier nodes'
        // commands alone; children append later and get their own clip.
        var first = output.Count;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) graphic.Write(output, node.CachedLayout, alpha);
        if (clip is { } cut)
        {
            for (var i = first; i < output.Count; i++) output[i] = output[i] with { Clip = cut };
        }

        var childClip = HasMask(gameObject) ? Intersect(node.CachedLayout.Rect, clip) : clip;
        // A null clip matches neither pattern, so unmasked subtrees carry on.
        if (childClip is { Width: <= 0f } or { Height: <= 0f }) return;
        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = ChildRect(transform, i);
            if (child == null) continue;
            child.RefreshFrom(node.CachedLayout, node.Stamp);
            WriteNode(child, output, alpha, childClip);
        }
    }

    private static bool HasMask(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is RectMask { Enabled: true }) return true;
        return false;
    }

    private static ScreenRect Intersect(ScreenRect rect, ScreenRect? clip)
    {
        if (clip is not { } other) return rect;
        var x0 = Math.Max(rect.X, other.X);
        var y0 = Math.Max(rect.Y, other.Y);
        var x1 = Math.Min(rect.Right, other.Right);
        var y1 = Math.Min(rect.Top, other.Top);
        // Rectangles that do not overlap give a zero size, not a negative one: spans 0 to 100 and
        // 150 to 250 give x0 = 150, x1 = 100 and width 0.
        return new ScreenRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    /// <summary>An active child that belongs to this tree: it has a rectangle and is not the root of a canvas of its own.</summary>
    private static RectTransform? ChildRect(Transform parent, int index)
    {
        var gameObject = parent.GetChild(index).GameObject;
        // ActiveSelf is enough because the walk only reaches children through active parents.
        if (!gameObject.ActiveSelf) return null;
        var child = gameObject.GetComponent<RectTransform>();
        // A nested canvas is walked from the canvas list instead, with its own sort order.
        // OwnCanvas stays set while that canvas is disabled, so its subtree is then neither drawn
        // nor hit.
        return child == null || child.OwnCanvas != null ? null : child;
    }

    private static bool IsTargetAt(RectTransform node, Vector2 screenPoint)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The first match settles it, since graphics on one object share its layout.
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true })
                return node.CachedLayout.Contains(screenPoint);
        }
        return false;
    }

    private static bool BlocksRaycasts(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false }) return false;
        return true;
    }

    private static float GroupAlpha(GameObject gameObject)
    {
        var alpha = 1f;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
        return alpha;
    }
}
