using System.Diagnostics;

namespace Qorvane.Tests;

/// <summary>
/// Makes a folder read-only for the test's lifetime: no entry can be added, renamed or removed. Mode
/// bits are enough for an ordinary user; a privileged process ignores them, so the folder is also
/// marked immutable. The fixture checks that it took effect, so a test never passes on a folder
/// that was writable after all.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly bool immutable;

    public ReadOnlyFolder(string path)
    {
        Path = path;
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("read-only folders are made with Unix modes");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (Environment.IsPrivilegedProcess)
        {
            Chattr("+i");
            immutable = true;
        }
        var probe = System.IO.Path.Combine(path, "probe");
        try
        {
            File.WriteAllText(probe, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        File.Delete(probe);
        Dispose();
        throw new InvalidOperationException($"{path} could not be made read-only on this machine.");
    }

    public string Path { get; }

    public void Dispose()
    {
        if (immutable) Chattr("-i");
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
    }

    private void Chattr(string flag)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr", [flag, Path]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("chattr could not be started");
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} {Path} failed: {p.StandardError.ReadToEnd()}");
    }
}
