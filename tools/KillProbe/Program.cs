using System.Globalization;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;

// Usage:
//   Pellorin.KillProbe FOLDER KEY VALUE
//     Writes one value through a headless host, lets the frame end (where the store saves), says
//     "saved" and then waits to be killed: it never exits on its own, so nothing is saved at exit.
//   Pellorin.KillProbe FOLDER --open
//     Opens the store of FOLDER through a headless host, prints the host's log lines, writes one
//     value, lets the frame end (where the store saves) and exits: what a player whose data folder
//     is out of reach would meet.
//   Pellorin.KillProbe FOLDER --save-loop
//     Changes the whole store every frame, so every frame ends in a save, and says "saving" once
//     the first save is on disk. It saves until it is killed, so a kill lands in the middle of a
//     write more often than not. Every key of one save carries that save's round number, so a
//     reader can tell a whole save from a mix of two.
if (args.Length == 2 && args[1] == "--save-loop") return SaveLoop(args[0]);
if (args.Length == 2 && args[1] == "--open") return Open(args[0]);
if (args.Length != 3) { Console.Error.WriteLine("usage: FOLDER KEY VALUE | FOLDER --save-loop"); return 2; }
using var headless = new HeadlessHost(args[0]);
headless.Host.Scenes.Register("Empty", _ => { });
headless.Start("Empty");
headless.Host.Prefs.SetInt(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
headless.Step();
Console.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;

static int Open(string folder)
{
    using var headless = new HeadlessHost(folder);
    headless.Host.Scenes.Register("Empty", _ => { });
    headless.Start("Empty");
    headless.Host.Prefs.SetInt("Cash", 5);
    headless.Step();
    foreach (var line in headless.Log.Lines) Console.WriteLine(line);
    Console.WriteLine("saves to disk: " + headless.Host.Prefs.SavesToDisk);
    return 0;
}

static int SaveLoop(string folder)
{
    using var headless = new HeadlessHost(folder);
    headless.Host.Scenes.Register("Empty", _ => { });
    headless.Start("Empty");
    var prefs = headless.Host.Prefs;
    var filler = new string('x', SaveLoopShape.PadLength);
    for (int round = 1; ; round++)
    {
        prefs.SetInt(SaveLoopShape.RoundKey, round);
        for (int k = 0; k < SaveLoopShape.PadKeys; k++)
            prefs.SetString(SaveLoopShape.PadKey(k), round.ToString(CultureInfo.InvariantCulture) + filler);
        prefs.SetInt(SaveLoopShape.CashKey, round * 3);
        headless.Step();
        if (round == 1)
        {
            Console.WriteLine("saving");
            Console.Out.Flush();
        }
    }
}

/// <summary>What one save of the loop holds; the durability test reads it back by the same names.</summary>
public static class SaveLoopShape
{
    public const string RoundKey = "Round";
    public const string CashKey = "Cash";
    public const int PadKeys = 200;
    public const int PadLength = 100;
    public static string PadKey(int k) => "Pad" + k.ToString("000", CultureInfo.InvariantCulture);
}
