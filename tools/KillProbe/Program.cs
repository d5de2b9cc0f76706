using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;

// Usage: Pellorin.KillProbe FOLDER KEY VALUE
// Writes one value through a headless host, lets the frame end (where the store saves), says
// "saved" and then waits to be killed: it never exits on its own, so nothing is saved at exit.
if (args.Length != 3) { Console.Error.WriteLine("usage: FOLDER KEY VALUE"); return 2; }
using var headless = new HeadlessHost(args[0]);
headless.Host.Scenes.Register("Empty", _ => { });
headless.Start("Empty");
headless.Host.Prefs.SetInt(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
headless.Step();
Console.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
