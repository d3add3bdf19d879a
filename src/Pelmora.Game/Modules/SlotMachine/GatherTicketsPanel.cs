using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>The note shown when the machine is asked for with too few tickets: how many more to find on towers. It hides itself.</summary>
public sealed class GatherTicketsPanel : Component
{
    /// <summary>Real seconds the note stays.</summary>
    public const float SHOW_SECONDS = 2.2f;

    /// <summary>What the builder made: the message and the group the note fades with.</summary>
    public sealed record Parts(Text Message, CanvasGroup Group);

    private Parts parts = null!;

    private float shownAt = -10f;

    public bool IsShown => GameObject.ActiveSelf;

    public Text Message => parts.Message;

    /// <summary>Keeps the built parts; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
    }

    public void Show(int tickets, int maxTickets)
    {
        var missing = Math.Max(1, maxTickets - tickets);
        parts.Message.Value = string.Format(CultureInfo.InvariantCulture,
            missing == 1 ? "Find 1 more ticket\non the towers!" : "Find {0} more tickets\non the towers!", missing);
        shownAt = Clock.UnscaledTime;
        parts.Group.Alpha = 1f;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        var age = Clock.UnscaledTime - shownAt;
        if (age > SHOW_SECONDS) GameObject.SetActive(false);
        else parts.Group.Alpha = Math.Clamp((SHOW_SECONDS - age) * 3f, 0f, 1f);
    }
}
