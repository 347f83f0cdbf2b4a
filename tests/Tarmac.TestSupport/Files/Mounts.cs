using System.Diagnostics;

namespace Tarmac.TestSupport.Files;

/// <summary>
/// Real mounts for the tests of folders the game cannot write: a small tmpfs that can be filled up, and a
/// read-only bind mount. They need Linux, root and the right to mount; <see cref="Unavailable"/> says why not.
/// The mount tool is run directly with its arguments, never through a shell.
/// </summary>
public static class Mounts
{
    private static readonly Lazy<string?> s_unavailable = new(Probe);

    /// <summary>Why mounts cannot be made on this machine, or null when they can.</summary>
    public static string? Unavailable => s_unavailable.Value;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> on <paramref name="folder"/> (made when missing).</summary>
    public static Mount Tmpfs(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        Run("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        return new Mount(folder);
    }

    /// <summary>Shows <paramref name="source"/> at <paramref name="folder"/> (made when missing), read-only.</summary>
    public static Mount ReadOnlyBind(string source, string folder)
    {
        Directory.CreateDirectory(folder);
        Run("--bind", source, folder);
        var mount = new Mount(folder);
        mount.SetReadOnly(true);
        return mount;
    }

    internal static void Run(params string[] arguments) => RunTool("mount", arguments);

    internal static void RunTool(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start");
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed: {errors.Trim()}");
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "mount tests need Linux";
        if (!Environment.IsPrivilegedProcess)
            return "mount tests need root (run the tests as root to include them)";
        var folder = Path.Combine(Path.GetTempPath(), "tarmac-mount-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (Tmpfs(folder, 64)) { }
            return null;
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "this machine does not allow mounts here: " + exception.Message;
        }
        finally
        {
            try { Directory.Delete(folder); } catch (IOException) { }
        }
    }
}
