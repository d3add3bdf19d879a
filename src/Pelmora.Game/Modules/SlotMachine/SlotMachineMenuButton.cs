using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// The menu button that opens the machine: the machine's icon, the tickets gathered against those needed,
/// a pulse once it can be opened, and a ticket flying in when one was collected on the last tower.
/// </summary>
public sealed class SlotMachineMenuButton : Component
{
    public const float FLY_SECONDS = 0.7f;
    public const float PULSE_SPEED = 5f;

    /// <summary>What the builder made: the button, the tickets counter and the ticket that flies in.</summary>
    public sealed record Parts(KitButton Button, Text Counter, Image FlyingTicket);

    private Parts parts = null!;

    private bool ready;
    private float flyStartedAt = -1f;
    private int pendingTickets;
    private int pendingMax;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The press that opens the machine.</summary>
    public Button OpenButton => parts.Button.Button;

    /// <summary>Keeps the built parts; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
    }

    public void Set(bool visible, int tickets, int maxTickets)
    {
        GameObject.SetActive(visible);
        if (flyStartedAt < 0f) ShowCount(tickets, maxTickets);
    }

    public void PlayTicketCollected(int tickets, int maxTickets)
    {
        ShowCount(tickets - 1, maxTickets);
        pendingTickets = tickets;
        pendingMax = maxTickets;
        flyStartedAt = Clock.UnscaledTime;
        parts.FlyingTicket.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        var t = Clock.UnscaledTime;
        var scale = ready ? 1f + 0.06f * MathF.Sin(t * PULSE_SPEED) : 1f;
        if (flyStartedAt >= 0f)
        {
            var flyingTicket = parts.FlyingTicket;
            var k = Math.Min(1f, (t - flyStartedAt) / FLY_SECONDS);
            var eased = 1f - (1f - k) * (1f - k);
            var start = new Vector2(360f, 500f);
            flyingTicket.RectTransform.AnchoredPosition = Vector2.Lerp(start, Vector2.Zero, eased) + new Vector2(0f, 160f * MathF.Sin(k * MathF.PI));
            flyingTicket.Transform.LocalScale = Vector3.One * (1.6f - 0.6f * eased);
            if (k >= 1f)
            {
                flyStartedAt = -1f;
                flyingTicket.GameObject.SetActive(false);
                ShowCount(pendingTickets, pendingMax);
                SFX.Play("key");
                scale = 1.25f;
            }
        }
        parts.Button.Body.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void ShowCount(int tickets, int maxTickets)
    {
        parts.Counter.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Max(0, tickets), maxTickets);
        ready = tickets >= maxTickets;
    }
}
