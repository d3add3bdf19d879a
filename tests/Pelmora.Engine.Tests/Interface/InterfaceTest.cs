using System.Numerics;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;

namespace Pelmora.Engine.Tests.Interface;

/// <summary>
/// A reset engine with the interface installed on a 1080×1920 screen (one pixel per reference pixel), and
/// pointer gestures fed through the real pointer and frame loop.
/// </summary>
public abstract class InterfaceTest : EngineTest
{
    protected InterfaceTest()
    {
        InterfaceSystem.Install();
        SetScreen(1080, 1920);
    }

    protected static void SetScreen(int width, int height)
    {
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
    }

    protected static Canvas NewCanvas(int sortOrder = 0)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An image anchored at the centre of its parent, offset by <paramref name="position"/>.</summary>
    protected static Image NewImage(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var gameObject = new GameObject(name, parent);
        RectTransform.Of(gameObject).Place(new Vector2(0.5f), position, size);
        var image = gameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A fully transparent image over the whole parent, as the game's touch surface is.</summary>
    protected static Image NewSurface(string name, Transform parent)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.RectTransform.StretchToParent();
        image.Color = Color.Clear;
        return image;
    }

    protected static void Press(float x, float y)
    {
        Pointer.Feed(new Vector2(x, y), true);
        EngineLoop.RunFrame(Step);
    }

    protected static void MoveTo(float x, float y)
    {
        Pointer.Feed(new Vector2(x, y), true);
        EngineLoop.RunFrame(Step);
    }

    protected static void Release(float x, float y)
    {
        Pointer.Feed(new Vector2(x, y), false);
        EngineLoop.RunFrame(Step);
    }

    protected static void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }
}

/// <summary>Writes every pointer event its object receives into a shared log.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
{
    public List<(string Name, string Kind, PointerEvent Pointer)>? Log { get; set; }

    public void OnPointerDown(PointerEvent pointer) => Write("down", pointer);
    public void OnPointerUp(PointerEvent pointer) => Write("up", pointer);
    public void OnDrag(PointerEvent pointer) => Write("drag", pointer);
    public void OnPointerClick(PointerEvent pointer) => Write("click", pointer);

    private void Write(string kind, PointerEvent pointer) => Log?.Add((GameObject.Name, kind, pointer));
}
