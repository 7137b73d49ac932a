using System.Diagnostics;

namespace Moto.Desktop.Tests.Support;

/// <summary>A virtual X display of a test's own (Xvfb with the given options), gone when disposed.</summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    public string Name { get; }

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>Whether Xvfb is installed to start one.</summary>
    public static bool Available => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb")));

    /// <summary>Starts Xvfb with <paramref name="options"/>; it tells its display number once it listens.</summary>
    public static PrivateDisplay Start(params string[] options)
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }.Concat(options))
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { } number)
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new PrivateDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
