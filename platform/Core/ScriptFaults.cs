namespace Pellorin.Platform.Core;

/// <summary>Turns a fault in a script's step into one log line; the frame goes on.</summary>
public sealed class ScriptFaults
{
    private readonly GameLog _log;
    internal ScriptFaults(GameLog log) => _log = log;

    public int Count { get; private set; }

    public void Report(Component where, string step, Exception e)
    {
        Count++;
        string obj = where.IsDestroyed ? "(destroyed)" : where.GameObject.Name;
        _log.Platform($"fault in {obj}/{where.GetType().Name}.{step}: {e.GetType().Name}: {OneLine(e.Message)}");
    }

    public void ReportPlatform(string where, Exception e)
    {
        Count++;
        _log.Platform($"fault in {where}: {e.GetType().Name}: {OneLine(e.Message)}");
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');
}
