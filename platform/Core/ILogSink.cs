/*
 * Takes lines from GameLog, which calls Write under its lock and swallows IOException.
 */
namespace Pellorin.Platform.Core;

public interface ILogSink
{
    void Write(string line);
}
