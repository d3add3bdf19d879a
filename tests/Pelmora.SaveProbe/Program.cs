using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

// Saves without pause so a test can kill the process in the middle of a write and check the file.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pelmora.SaveProbe DATA_DIR");
    return 2;
}
Session.Begin();
Device.PersistentDataPath = args[0];
var filler = new string('x', 200_000);
for (var i = 1; ; i++)
{
    Data.SetInt("counter", i);
    Data.SetString("payload", i + ":" + filler);
    Data.Save();
    if (i > 1) continue;
    // The first save is on disk before the test may kill the probe; later ones are written while it runs on.
    Data.WaitWritten();
    Console.WriteLine("saving");
}
