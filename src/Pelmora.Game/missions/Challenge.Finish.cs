using System.Globalization;

namespace Pelmora.Game;

/// <summary>Remembering a won challenge; the challenge files and their loading live with the challenge bank.</summary>
public partial class Challenge
{
    /// <summary>Marks the challenge finished and writes the save file at once.</summary>
    public void Finish()
    {
        finished = true;
        Data.SetInt(string.Format(CultureInfo.InvariantCulture, Data.CHALLENGE_FINISHED_KEY_FORMAT, index), 1);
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
