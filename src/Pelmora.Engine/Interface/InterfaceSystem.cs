using System.Numerics;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Interface;

/// <summary>
/// The interface's link to the engine: pointer routing each frame right after input is latched, the drawing
/// commands for the render list, and what game code asks of the pointer (is it over the interface, what is
/// under it, what took the press). Tests drive it through <c>Pointer.Feed</c> and <c>EngineLoop.RunFrame</c>.
/// </summary>
public static class InterfaceSystem
{
    public const float DefaultDragThreshold = 5f;

    private static readonly Action route = PointerRouter.Route;
    private static readonly Action<RenderFrame> writer = frame => WriteCommands(frame.Interface);
    private static readonly ITextMeasurer approximateMeasurer = new ApproximateTextMeasurer();

    // This run's interface settings, owned by the session.
    private sealed class State
    {
        public bool installed;
        public float dragThreshold = DefaultDragThreshold;
        public ITextMeasurer textMeasurer = approximateMeasurer;
        public ITextLocalizer? textLocalizer;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>How far, in pixels, the pointer must move from the press before drags are sent.</summary>
    public static float DragThreshold
    {
        get => Run.dragThreshold;
        set => Run.dragThreshold = value;
    }

    /// <summary>Sizes text for best fit; the desktop host sets its font's measurer.</summary>
    public static ITextMeasurer TextMeasurer
    {
        get => Run.textMeasurer;
        set => Run.textMeasurer = value;
    }

    /// <summary>Translates labels as they are drawn; null draws them as written.</summary>
    public static ITextLocalizer? TextLocalizer
    {
        get => Run.textLocalizer;
        set => Run.textLocalizer = value;
    }

    /// <summary>Whether a raycast target lies under the pointer this frame.</summary>
    public static bool IsPointerOverInterface => PointerRouter.CurrentHit != null;

    /// <summary>The front-most raycast target under the pointer, as of the first time it is asked this frame.</summary>
    public static GameObject? CurrentHit => PointerRouter.CurrentHit;

    /// <summary>The object that took the current press (null when nothing is pressed or nothing handled it).</summary>
    public static GameObject? PressedObject => PointerRouter.PressTarget;

    public static bool IsPressing => PointerRouter.IsPressing;

    /// <summary>Whether the current press has moved past the drag threshold.</summary>
    public static bool IsDragging => PointerRouter.IsDragging;

    /// <summary>Hooks pointer routing into the frame loop and drawing into the render list, once a session.</summary>
    public static void Install()
    {
        var run = Run;
        if (run.installed) return;
        run.installed = true;
        EngineLoop.AddEarlyListener(route);
        RenderSystem.AddInterfaceWriter(writer);
    }

    /// <summary>The front-most raycast target at a screen point in pixels (origin bottom-left).</summary>
    public static GameObject? Raycast(Vector2 screenPoint) => InterfaceTree.Raycast(screenPoint);

    /// <summary>Appends the drawing commands of every canvas, back to front.</summary>
    public static void WriteCommands(List<UiCommand> output) => InterfaceTree.Write(output);
}
