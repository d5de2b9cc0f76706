namespace Pellorin.Tests.Core;

/// <summary>
/// Game, content and app cannot compile a call to Raylib-cs or Jitter2 at all (the platform keeps
/// their compile assets to itself). Inside the platform the line is drawn by folder: a raylib call
/// outside platform/Raylib would run in headless hosts and kill the test process with SIGSEGV.
/// </summary>
public class NativeFolderTests
{
    [Theory]
    [InlineData("Raylib_cs", "Raylib")]
    [InlineData("Jitter2", "Physics")]
    public void NativeLibrary_IsNamedOnlyInItsOwnPlatformFolder(string library, string folder)
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Pellorin.slnx"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("no Pellorin.slnx above the tests");
        var platform = Path.Combine(root, "platform");
        var own = Path.Combine(platform, folder) + Path.DirectorySeparatorChar;
        var strays = Directory.EnumerateFiles(platform, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(own, StringComparison.Ordinal) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => File.ReadLines(f).Any(l => l.Contains(library + ".", StringComparison.Ordinal) || l.Contains("using " + library, StringComparison.Ordinal)))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.Empty(strays);
    }
}
