namespace Pellorin.Bench;

/// <summary>Where the desktop program built beside the benchmark (same configuration) lies.</summary>
public static class DesktopProgram
{
    public static string Dll()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // bench/bin/<Configuration>/<framework>/
        string framework = baseDir.Name, configuration = baseDir.Parent?.Name ?? "Release";
        var root = baseDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Pellorin.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException($"No Pellorin.slnx above {AppContext.BaseDirectory}.");
        return Path.Combine(root.FullName, "app", "bin", configuration, framework, "Pellorin.dll");
    }
}
