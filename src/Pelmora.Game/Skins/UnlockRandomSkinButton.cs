using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Skins;

/// <summary>
/// The price button of a random page: it unlocks and wears a random locked skin of the page for the gems of
/// its tier. It pulses while the wallet can pay and the page still has a locked skin, and is greyed otherwise.
/// </summary>
public sealed class UnlockRandomSkinButton : Component
{
    public const float PULSE_AMPLITUDE = 0.05f;

    private static readonly Color Faded = new(0f, 0f, 0f, 0.25f);
    private static readonly Color FadedGem = new(1f, 1f, 1f, 0.5f);

    // This run's price buttons, owned by the session.
    private sealed class State
    {
        public readonly List<UnlockRandomSkinButton> allButtons = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>What the builder made: the button, its caption, the gem and the price beside it, and what pulses while the page is affordable.</summary>
    public sealed record Parts(Button Button, Text Title, Image Gem, Text Count, Transform PulseTarget);

    /// <summary>The price tier (1 rare, 2 epic, 3 legendary; set in the scene).</summary>
    public int tier = 1;

    private Button button = null!;
    private Text title = null!;
    private Text count = null!;
    private Image gem = null!;
    private Transform pulseTarget = null!;

    private Action? unlockCallback;
    private bool usable = true;
    private bool consumable;
    private bool firstTimeCheckup = true;
    private bool active;
    private Action<int>? onGems;
    private float lastScale = float.NaN;
    private float stableScale = 1f;
    private bool attached;

    public bool IsActive => active;
    public bool IsUsable => usable;

    public Button Button => button;

    /// <summary>The price shown.</summary>
    public string PriceShown => count.Value;

    public static IReadOnlyList<UnlockRandomSkinButton> AllButtons => Run.allButtons;

    public static int GetGemCost(int tier) => tier switch
    {
        1 => ZGSDKWrapper.RARE_SKIN_COST,
        2 => ZGSDKWrapper.EPIC_SKIN_COST,
        3 => ZGSDKWrapper.LEGENDARY_SKIN_COST,
        _ => 0,
    };

    public static void UpdateTiers()
    {
        var allButtons = Run.allButtons;
        for (var i = 0; i < allButtons.Count; i++)
        {
            allButtons[i].ShowPrice();
            // A new price may make the page affordable or not.
            allButtons[i].OnGemCountChanged(GemCounter.GetCount());
        }
    }

    public int GetCost() => GetGemCost(tier);

    /// <summary>Keeps the built parts and follows the wallet; the button starts greyed until it has looked at the gems.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        button = parts.Button;
        title = parts.Title;
        gem = parts.Gem;
        count = parts.Count;
        pulseTarget = parts.PulseTarget;
        Run.allButtons.Add(this);
        button.OnClick.AddListener(Activate);
        ShowPrice();
        // Start greyed, so the first look at the wallet decides.
        active = true;
        SetActive(false);
        onGems = OnGemCountChanged;
        GemCounter.RegisterOnGemCountChanged(onGems);
        if (firstTimeCheckup) OnGemCountChanged(GemCounter.GetCount());
    }

    public void RegisterUnlockCallback(Action callback) => unlockCallback = callback;

    public void SetUsable(bool value)
    {
        usable = value;
        SetActive(consumable && usable);
    }

    /// <summary>The tap: unlock and wear a random skin of the page, then pay.</summary>
    public void Activate()
    {
        Haptic.Vibrate(Vibration.Micro);
        unlockCallback?.Invoke();
        GemCounter.Delta(-GetCost());
    }

    /// <summary>The wallet's count changed to <paramref name="gems"/>.</summary>
    public void OnGemCountChanged(int gems)
    {
        consumable = gems >= GetCost();
        if (consumable && usable)
        {
            if (!firstTimeCheckup && !active && !SkinsUI.showing) MenuSkinsButton.DisplayNewPin();
            SetActive(true);
        }
        else
        {
            SetActive(false);
        }
        firstTimeCheckup = false;
    }

    protected override void OnDestroy()
    {
        if (onGems != null) GemCounter.UnregisterOnGemCountChanged(onGems);
    }

    protected override void LateUpdate()
    {
        if (!active) return;
        var x = pulseTarget.LocalScale.X;
        if (x != lastScale) stableScale = x;
        var s = stableScale * (1f + PULSE_AMPLITUDE * (MathF.Sin(4f * Clock.Time) + 1f) * 0.5f);
        pulseTarget.LocalScale = new Vector3(s, s, s);
        lastScale = s;
    }

    private void ShowPrice()
    {
        count.Value = GetCost().ToString(CultureInfo.InvariantCulture);
    }

    private void SetActive(bool value)
    {
        if (value == active) return;
        active = value;
        button.Interactable = value;
        title.Color = value ? Color.White : Faded;
        count.Color = value ? Color.White : Faded;
        gem.Color = value ? Color.White : FadedGem;
        if (!value && !float.IsNaN(lastScale))
        {
            pulseTarget.LocalScale = new Vector3(stableScale, stableScale, stableScale);
            lastScale = float.NaN;
        }
    }
}
