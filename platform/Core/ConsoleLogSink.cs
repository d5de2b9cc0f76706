/*
 * Sends each log line to whatever Console.Out is at that moment.
 */
namespace Pellorin.Platform.Core;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Out.WriteLine(line);
}
