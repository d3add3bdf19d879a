using Pelmora.Game.Core;
namespace Pelmora.Game.Gameplay;

/// <summary>Remembering a won challenge at once, so a crash right after the win cannot lose it.</summary>
public partial class Challenge
{
    /// <summary>Marks the challenge finished and writes the save file at once.</summary>
    public void Finish()
    {
        finished = true;
        Data.SetInt(SaveKey, 1);
        SaveNow();
    }

    private static void SaveNow()
    {
        try
        {
            Data.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store stays marked unsaved; the end of the frame tries again.
        }
    }
}
