/*
 * Checks the command line, then builds one folder and one archive per chosen platform by driving
 * the dotnet command. Main writes the icon and asks msbuild for the version first, because each
 * publish takes the icon's path and each archive name carries the version. Every pass of the loop
 * publishes into an emptied folder, adds the extra files and packs the folder last, so whatever is
 * to ship must be written before the packing. Bad arguments return 2, while a failed command or a
 * missing repository root throws and ends the run.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Pellorin.Release;

/// <summary>
/// Makes the players' builds under dist/: a self-contained folder and an archive for each platform
/// (linux-x64 as .tar.gz, win-x64 as .zip), each with the game, its native libraries and its icon.
///   dotnet run --project tools/Release [-- --only linux-x64] [--out DIR]
/// </summary>
public static class Program
{
    private static readonly string[] Platforms = { "linux-x64", "win-x64" };

    public static int Main(string[] args)
    {
        var only = new List<string>();
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option, so a trailing "--only" falls to the
                // default case and is refused as unknown.
                case "--only" when i + 1 < args.Length: only.Add(args[++i]); break;
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: dotnet run --project tools/Release [-- --only RID] [--out DIR]");
                    return 2;
            }
        }
        // Checked before any folder is created or deleted, so a mistyped platform leaves an
        // earlier build untouched.
        var unknown = only.Except(Platforms).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"No release for {string.Join(", ", unknown)}; the platforms are {string.Join(", ", Platforms)}.");
            return 2;
        }
        string root = FindRepositoryRoot();
        // Made absolute against the caller's current folder, since publish runs with the
        // repository root as its working folder and would resolve a relative path there.
        string dist = Path.GetFullPath(outDir ?? Path.Combine(root, "dist"));
        string work = Path.Combine(root, "obj", "release");
        Directory.CreateDirectory(dist);
        Directory.CreateDirectory(work);

        string ico = Path.Combine(work, "pellorin.ico");
        IconFiles.WriteIco(ico);
        string version = Run(root, "dotnet", "msbuild", "app/Pellorin.App.csproj", "-nologo", "-getProperty:Version").Trim();

        foreach (var rid in only.Count > 0 ? only.ToArray() : Platforms)
        {
            string folder = Path.Combine(dist, $"Pellorin-{rid}");
            // The whole folder gets packed, so a file left from an earlier build would end up in
            // the archive.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Console.WriteLine($"publishing {rid} into {folder}");
            Run(root, "dotnet", "publish", "app/Pellorin.App.csproj", "-c", "Release", "-r", rid, "-nologo",
                "-o", folder, $"-p:ReleaseIcon={ico}");
            IconFiles.WritePng(Path.Combine(folder, "pellorin.png"), 256);
            string archive;
            // Any platform whose name doesn't start with "linux" takes the else branch, with its
            // Windows text and zip.
            if (rid.StartsWith("linux", StringComparison.Ordinal))
            {
                File.WriteAllText(Path.Combine(folder, "pellorin.desktop"), LinuxDesktopFiles.Entry + "\n");
                string installer = Path.Combine(folder, "install-desktop-entry.sh");
                File.WriteAllText(installer, LinuxDesktopFiles.Installer + "\n");
                // Setting Unix modes isn't supported on Windows; elsewhere the tar records these
                // execute bits, so the unpacked script can be run directly.
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(installer, File.GetUnixFileMode(installer) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
                File.WriteAllText(Path.Combine(folder, "README.txt"), LinuxDesktopFiles.ReadMe + "\n");
                archive = Path.Combine(dist, $"Pellorin-{version}-{rid}.tar.gz");
                File.Delete(archive);
                // Both streams are disposed at the end of this block, gz before file, so the
                // archive is complete when its length is read below.
                using var file = File.Create(archive);
                using var gz = new GZipStream(file, CompressionLevel.Optimal);
                TarFile.CreateFromDirectory(folder, gz, includeBaseDirectory: true);
            }
            else
            {
                File.WriteAllText(Path.Combine(folder, "README.txt"),
                    "Pellorin: a truck-driving game.\r\n\r\nStart it with Pellorin.exe (nothing else to install). Your progress, settings and log are kept in %APPDATA%\\Pellorin.\r\n");
                archive = Path.Combine(dist, $"Pellorin-{version}-{rid}.zip");
                // ZipFile refuses to overwrite an existing archive; deleting a missing one does
                // nothing.
                File.Delete(archive);
                ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
            }
            Console.WriteLine($"made {archive} ({new FileInfo(archive).Length / (1024 * 1024.0):0.0} MB)");
        }
        return 0;
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pellorin.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run this inside the Pellorin repository (no Pellorin.slnx above the current folder).");
    }

    /// <summary>Runs a program with its arguments passed as they are (no shell), and returns what it printed.</summary>
    private static string Run(string folder, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = folder, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        // Read to the end before waiting, because a child that fills the pipe would block and
        // never exit. Errors aren't redirected and go straight to the console.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.Write(output);
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed with exit code {p.ExitCode}");
        }
        return output;
    }
}
