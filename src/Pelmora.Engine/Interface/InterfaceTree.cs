using System.Numerics;
using Pelmora.Engine.Rendering;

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
            var hit = RaycastNode(root, screenPoint);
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
            WriteNode(root, output, 1f);
        }
    }

    private static GameObject? RaycastNode(RectTransform node, Vector2 screenPoint)
    {
        var gameObject = node.GameObject;
        if (!BlocksRaycasts(gameObject)) return null;
        var transform = node.Transform;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = ChildRect(transform, i);
            if (child == null) continue;
            child.RefreshFrom(node.CachedLayout, node.Stamp);
            var hit = RaycastNode(child, screenPoint);
            if (hit != null) return hit;
        }
        return IsTargetAt(node, screenPoint) ? gameObject : null;
    }

    private static void WriteNode(RectTransform node, List<UiCommand> output, float alpha)
    {
        var gameObject = node.GameObject;
        alpha *= GroupAlpha(gameObject);
        if (alpha <= 0f) return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) graphic.Write(output, node.CachedLayout, alpha);

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = ChildRect(transform, i);
            if (child == null) continue;
            child.RefreshFrom(node.CachedLayout, node.Stamp);
            WriteNode(child, output, alpha);
        }
    }

    /// <summary>An active child that belongs to this tree: it has a rectangle and is not the root of a canvas of its own.</summary>
    private static RectTransform? ChildRect(Transform parent, int index)
    {
        var gameObject = parent.GetChild(index).GameObject;
        if (!gameObject.ActiveSelf) return null;
        var child = gameObject.GetComponent<RectTransform>();
        return child == null || child.OwnCanvas != null ? null : child;
    }

    private static bool IsTargetAt(RectTransform node, Vector2 screenPoint)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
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
