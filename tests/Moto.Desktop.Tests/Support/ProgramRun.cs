using System.Diagnostics;

namespace Moto.Desktop.Tests.Support;

/// <summary>Runs the built program as a player would start it, with its own environment, and collects what it says.</summary>
public static class ProgramRun
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Moto.Desktop.dll");

    public static (int Code, string Output) Run(IEnumerable<string> args, IDictionary<string, string?> env, int timeoutSeconds = 120)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            // The child inherits this process's variables; a null value removes one, which differs
            // from setting it empty.
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams are drained during the wait, since a child blocked on a full pipe would
        // never exit and would hit the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>How the run ended and what it said, for a failing assertion: a crash is told from a game error.</summary>
    public static string Ended(int code, string output) =>
        (code > 128 ? $"exit {code}: killed by signal {code - 128} (a crash, not an error of the game's)"
                    : $"exit {code}") + "\n" + output;
}
