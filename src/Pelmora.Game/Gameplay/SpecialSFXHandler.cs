using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// Sounds that belong to no single object: every button's click, the launcher's throw, and one sound for
/// blocks falling off the tower, picked by how many fell within a short window. Falls right after a window
/// are not counted for a while, so one collapse is heard once rather than as a rattle.
/// </summary>
public sealed class SpecialSFXHandler : Singleton<SpecialSFXHandler>, IRefreshListener, IBallShotListener
{
    public const string CLICK_SOUND = "ui_click";
    public const string THROW_SOUND = "ball_throw";
    public const string FALL_SHORT_SOUND = "block_fall_short";
    public const string FALL_MEDIUM_1_SOUND = "block_fall_medium_1";
    public const string FALL_MEDIUM_2_SOUND = "block_fall_medium_2";
    public const string FALL_LONG_SOUND = "block_fall_long";

    private static readonly Action playClick = PlayClick;
    private static readonly Predicate<Button> isGone = b => b.IsDestroyed;

    private readonly HashSet<Button> buttons = new();
    private float startFallSequence;
    private float blockFell;
    private bool recording;

    /// <summary>Length of the counting window, in game seconds.</summary>
    public float blockFallRecordLength = 0.2f;

    /// <summary>Falls ignored after a window, in game seconds.</summary>
    public float pauseBetweenRecordings = 2f;

    /// <summary>Fewest blocks for the short, first medium, second medium and long fall sounds.</summary>
    public int[] blockFallThresholds = { 5, 9, 13, 17 };

    /// <summary>A block has left the tower.</summary>
    public static void BlockFell()
    {
        if (Exists) i.CountFall();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        // Buttons made since the last level (shown or not) get the click now; the set keeps a button from getting it twice.
        buttons.RemoveWhere(isGone);
        var all = Button.All;
        for (var k = 0; k < all.Count; k++)
        {
            if (buttons.Add(all[k])) all[k].OnClick.AddListener(playClick);
        }
        // These sounds play during a level; their instances are made now, while the level is built, not in the
        // frame that first plays them.
        SFX.Prepare(CLICK_SOUND);
        SFX.Prepare(THROW_SOUND);
        SFX.Prepare(FALL_SHORT_SOUND);
        SFX.Prepare(FALL_MEDIUM_1_SOUND);
        SFX.Prepare(FALL_MEDIUM_2_SOUND);
        SFX.Prepare(FALL_LONG_SOUND);
    }

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target) => SFX.Play(THROW_SOUND);

    protected override void Update()
    {
        if (!recording || Clock.Time <= startFallSequence) return;
        recording = false;
        startFallSequence = Clock.Time + pauseBetweenRecordings;
        var sound = FallSound(blockFell);
        if (sound != null) SFX.Play(sound);
    }

    private void CountFall()
    {
        if (recording)
        {
            blockFell += 1f;
            return;
        }
        var now = Clock.Time;
        if (now <= startFallSequence) return;
        recording = true;
        blockFell = 1f;
        startFallSequence = now + blockFallRecordLength;
    }

    private string? FallSound(float count)
    {
        var t = blockFallThresholds;
        if (t.Length < 4 || count < t[0]) return null;
        if (count < t[1]) return FALL_SHORT_SOUND;
        if (count < t[2]) return FALL_MEDIUM_1_SOUND;
        if (count < t[3]) return FALL_MEDIUM_2_SOUND;
        return FALL_LONG_SOUND;
    }

    private static void PlayClick() => SFX.Play(CLICK_SOUND);
}
