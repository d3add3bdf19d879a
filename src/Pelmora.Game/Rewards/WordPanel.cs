using System.Collections;
using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The word being spelled over several levels and the panel that pops up at the top of the screen when a
/// letter is shot: each letter fills its slot, and a complete word opens the little chest beside it and makes
/// the level end offer the word's reward chest. Progress is saved as "word_meta": one flag per slot ("1"
/// collected) followed by the word's number, so 0100003 is word 3 with its second letter found. A record
/// that is too short or whose number is not a plain decimal reads as word 0 with nothing collected.
/// </summary>
public sealed class WordPanel : Singleton<WordPanel>
{
    public const string SAVE_KEY = Data.WORD_META_KEY;

    /// <summary>Slots of the panel: the longest word it can show.</summary>
    public const int SLOT_COUNT = 6;

    public const float GROW_SPEED = 2f;
    public const float SHOW_DELAY = 1f;
    public const float LETTER_STEP = 0.5f;
    public const float LID_SECONDS = 0.25f;
    public const float IDLE_SECONDS = 2f;
    public const float HIDE_SECONDS = 0.5f;

    private static readonly WaitSeconds letterStep = new(LETTER_STEP);

    /// <summary>The current word was completed in this run and its reward has not been offered yet.</summary>
    public static bool shouldReward
    {
        get => Run.shouldReward;
        set => Run.shouldReward = value;
    }

    // This run's pending word reward, owned by the session.
    private sealed class State
    {
        public bool shouldReward;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// What the builder made: the letter slots, the small chest's picture beside the word (its lid opens when the
    /// word is complete) and its shine, the panel's content, and how the row lays out the slots for a word of
    /// the given length.
    /// </summary>
    public sealed record Parts(WordPanelLetter[] Letters, Image ChestCap, ParticleEmitter Shine, GameObject Content,
        Action<WordPanelLetter[], int> Layout);

    private WordPanelLetter[] letters = [];
    private Image chestCap = null!;
    private ParticleEmitter shine = null!;
    private GameObject content = null!;
    private Action<WordPanelLetter[], int> layout = null!;
    private bool attached;

    public int currentWordIndex;
    public string currentWord = "";

    // A word has at most a letter per slot to collect, so the queue never grows in play.
    private readonly Queue<char> pendingLetters = new(SLOT_COUNT);
    private readonly List<char> letterSampler = new();
    private readonly WordRecords records = new();
    private readonly Animatronic.Value grow;
    private Routine? showing;
    private float fillFrom;
    private bool isShowing;

    public WordPanel() => grow = new Animatronic.Value(GROW_SPEED, Animatronic.Value.LerpType.MagicalSinus, OnGrow);

    public bool IsShowing => isShowing;

    /// <summary>Letters shot and not yet put in their slots.</summary>
    public int PendingCount => pendingLetters.Count;

    /// <summary>The tower asks for its letters here, from now until the engine resets.</summary>
    public static void ProvideToTower()
    {
        TowerHooks.SampleLetters = SampleForTower;
        TowerHooks.TakeLetter = Letter.TakeForTower;
        BallPickups.ConsumeLetter = Letter.ConsumeHit;
    }

    /// <summary>The letter slots, in the word's order.</summary>
    public IReadOnlyList<WordPanelLetter> Letters => letters;

    /// <summary>The panel's content is switched on (it is, from its growing in until it is put away).</summary>
    public bool ContentActive => content.ActiveSelf;

    /// <summary>Keeps the built parts; the panel starts hidden.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        letters = parts.Letters;
        chestCap = parts.ChestCap;
        shine = parts.Shine;
        content = parts.Content;
        layout = parts.Layout;
        content.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        content.SetActive(false);
    }

    /// <summary>
    /// The letters a tower offers: between <paramref name="min"/> and <paramref name="max"/> of the current word's
    /// missing ones (a repeated letter counts once per slot), drawn without repeats. A complete word moves on first.
    /// </summary>
    public char[] SampleLetters(int min, int max)
    {
        SetCurrentWord(Data.GetString(SAVE_KEY, "") ?? "");
        if (AllComplete()) SetNextWord();
        letterSampler.Clear();
        for (var p = 0; p < currentWord.Length; p++)
            if (!letters[p].IsCollected) letterSampler.Add(currentWord[p]);
        var n = letterSampler.Count;
        var least = Math.Clamp(min, 0, n);
        var most = Math.Clamp(max, least, n);
        var count = Device.Random.Range(least, most + 1);
        var drawn = new char[count];
        for (var k = 0; k < count; k++)
        {
            var pick = Device.Random.Range(0, letterSampler.Count);
            drawn[k] = letterSampler[pick];
            letterSampler.RemoveAt(pick);
        }
        return drawn;
    }

    /// <summary>A letter was shot: it goes into its slot once the panel has popped up.</summary>
    public void CollectLetter(char letter)
    {
        pendingLetters.Enqueue(letter);
        if (isShowing) return;
        content.SetActive(true);
        isShowing = true;
        grow.PlayForward(false);
        chestCap.Sprite = ChestModel.Picture(0f);
        shine.Stop();
        fillFrom = Clock.Time + SHOW_DELAY;
        // The panel keeps one routine for its life, so a letter in play starts none.
        if (showing is not { IsFinished: false }) showing = StartRoutine(Show());
    }

    /// <summary>True for an empty word, otherwise when every slot of the word is collected.</summary>
    public bool AllComplete()
    {
        for (var p = 0; p < currentWord.Length; p++)
            if (!letters[p].IsCollected) return false;
        return true;
    }

    /// <summary>Loads a saved record; a malformed one is word 0 with nothing collected.</summary>
    public void SetCurrentWord(string saved)
    {
        var slots = letters.Length;
        if (!TryParse(saved, slots, out var index)) saved = new string('0', slots + 1);
        currentWordIndex = index;
        currentWord = WordList.GetWord(currentWordIndex);
        for (var p = 0; p < slots; p++)
        {
            var used = p < currentWord.Length;
            letters[p].GameObject.SetActive(used);
            if (used) letters[p].SetLetter(currentWord[p]);
            letters[p].SetCollected(used && saved[p] != '0', false);
        }
        layout(letters, Math.Min(currentWord.Length, slots));
        records.Prepare(letters, currentWordIndex, Math.Min(currentWord.Length, slots));
    }

    /// <summary>The next word of the list, nothing collected; saved.</summary>
    public void SetNextWord()
    {
        var next = currentWordIndex == int.MaxValue ? 0 : currentWordIndex + 1;
        var record = new string('0', letters.Length) + next.ToString(CultureInfo.InvariantCulture);
        Data.SetString(SAVE_KEY, record);
        SetCurrentWord(record);
    }

    public void SaveCurrentWord() => Data.SetString(SAVE_KEY, records.Get(letters, currentWordIndex));

    /// <summary>The record's word number, when it has a flag per slot followed by a plain decimal number.</summary>
    public static bool TryParse(string saved, int slots, out int index)
    {
        index = 0;
        if (saved.Length < slots + 1) return false;
        for (var k = slots; k < saved.Length; k++)
            if (saved[k] < '0' || saved[k] > '9') return false;
        return int.TryParse(saved.AsSpan(slots), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    /// <summary>
    /// Shown by <see cref="CollectLetter"/>: after the delay the letters go into their slots, a complete word
    /// opens the lid, and the panel hides when no letter came for a while. Then it waits for the next letter;
    /// one arriving while it hides shows it again.
    /// </summary>
    private IEnumerator Show()
    {
        while (true)
        {
            while (!isShowing || Clock.Time < fillFrom) yield return null;
            while (true)
            {
                while (pendingLetters.Count > 0)
                {
                    if (Fill(pendingLetters.Dequeue())) yield return letterStep;
                }
                if (AllComplete() && currentWord.Length > 0)
                {
                    shine.Emit(30);
                    for (var c = 0f; c < LID_SECONDS;)
                    {
                        c = Math.Min(c + Clock.DeltaTime, LID_SECONDS);
                        chestCap.Sprite = ChestModel.Picture(Animatronic.Value.MagicalSinus(4f * c));
                        yield return null;
                    }
                }
                var idle = 0f;
                while (pendingLetters.Count == 0 && idle < IDLE_SECONDS)
                {
                    idle += Clock.DeltaTime;
                    yield return null;
                }
                if (pendingLetters.Count == 0) break;
            }
            isShowing = false;
            grow.PlayBackward(false);
            var hideAt = Clock.Time + HIDE_SECONDS;
            while (!isShowing && Clock.Time < hideAt) yield return null;
            if (!isShowing) content.SetActive(false);
        }
    }

    /// <summary>Puts a letter in the first missing slot that wants it; false when none does (not in the word, or a duplicate).</summary>
    private bool Fill(char letter)
    {
        for (var p = 0; p < currentWord.Length; p++)
        {
            if (currentWord[p] != letter || letters[p].IsCollected) continue;
            letters[p].SetCollected(true, true);
            if (AllComplete()) shouldReward = true;
            SaveCurrentWord();
            return true;
        }
        return false;
    }

    private void OnGrow(float value) => content.Transform.LocalScale = new Vector3(value, value, 1f);

    private static string SampleForTower(int min, int max) => Exists ? new string(i.SampleLetters(min, max)) : "";
}
