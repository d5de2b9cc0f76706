namespace Pellorin.Platform.Core;

/// <summary>Keeps an unreadable save file aside under a name of its own, so what a player had is never lost.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Moves <paramref name="path"/> to "path.damaged-time" and returns the new name. Never over an
    /// earlier kept-aside copy: two damaged files within one second (a crash loop) would otherwise
    /// lose the first, which may be the one a player's progress can be rescued from. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot move it.
    /// </summary>
    public static string MoveAside(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var stem = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int n = 1; ; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < 1000)
            {
                // Another copy took that name between the check and the move: try the next.
            }
        }
    }
}
