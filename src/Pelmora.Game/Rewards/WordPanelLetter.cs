using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Rewards;

/// <summary>
/// One slot of the word panel: its letter, shown once collected (and before, unless the word is hidden, when
/// a missing letter shows as "-"). A letter arriving makes the slot hop.
/// </summary>
public sealed class WordPanelLetter : Component
{
    public const string HIDDEN = "-";
    public const float HOP_SPEED = 2f;

    public static readonly Color CollectedLabel = Color.White;
    public static readonly Color MissingLabel = Color.Black;
    public static readonly Color CollectedTile = new(0.27f, 0.53f, 0.98f);
    public static readonly Color MissingTile = new(1f, 0.985f, 0.96f);

    /// <summary>What the builder made: the slot's tile and the letter on it.</summary>
    public sealed record Parts(Image Tile, Text Text);

    private Text text = null!;
    private Image tile = null!;
    private bool attached;

    public char letter;
    // The letter as text, made when the letter is set rather than when it is collected in play.
    private string letterText = "";
    private bool collected;
    private float hop = -1f;

    public bool IsCollected => collected;

    /// <summary>What the slot shows: its letter, or "-" while the letter is missing.</summary>
    public string Shown => text.Value;

    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        tile = parts.Tile;
        text = parts.Text;
    }

    public void SetLetter(char value)
    {
        letter = value;
        Redraw();
    }

    public void SetCollected(bool value, bool withAnimation)
    {
        collected = value;
        Redraw();
        Transform.LocalScale = Vector3.One;
        hop = value && withAnimation ? 0f : -1f;
    }

    protected override void Update()
    {
        if (hop < 0f) return;
        hop = Math.Min(1f, hop + HOP_SPEED * Clock.DeltaTime);
        var size = (-4f * (hop - 0.5f) * (hop - 0.5f) + 1f) * 0.5f + 1f;
        Transform.LocalScale = new Vector3(size, size, 1f);
        if (hop >= 1f)
        {
            hop = -1f;
            Transform.LocalScale = Vector3.One;
        }
    }

    private void Redraw()
    {
        if (letterText.Length != 1 || letterText[0] != letter) letterText = letter.ToString();
        text.Value = !collected && DVR.LETTERS_WORD_HIDDEN != 0 ? HIDDEN : letterText;
        text.Color = collected ? CollectedLabel : MissingLabel;
        tile.Color = collected ? CollectedTile : MissingTile;
    }
}
