namespace Pelmora.Game.Core;

/// <summary>Writes the save store now where a value must not wait for the end of the frame.</summary>
internal static class SaveFlush
{
    public static void Now()
    {
        try
        {
            Data.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store stays marked unsaved and its end-of-frame save tries again (and reports the failure).
        }
    }
}
