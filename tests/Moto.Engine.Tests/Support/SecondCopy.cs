using System.Diagnostics;

namespace Moto.Engine.Tests.Support;

/// <summary>Another copy of the game on a data folder, in a process of its own (the save helper program).</summary>
internal sealed class SecondCopy : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();

    /// <param name="mode">"hold" (holds the folder) or "save" (holds it and saves a group over and over)</param>
    public SecondCopy(string mode, string folder)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Moto.SaveHelper.dll"));
        foreach (string a in new[] { mode, folder, Convert.ToHexString(SaveTestFolder.Salt), SaveTestFolder.Password })
            psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    /// <summary>Waits until the copy has said the line; false when it ended or took too long.</summary>
    public bool WaitFor(string line, int seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Lines.Contains(line)) return true;
            if (_process.HasExited) return Lines.Contains(line);
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Closes its input, which ends it, and waits for it.</summary>
    public int Close()
    {
        _process.StandardInput.Close();
        Assert.True(_process.WaitForExit(60_000), "the second copy did not end");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Kills it outright, as a crash or a power cut would end it.</summary>
    public void Kill()
    {
        _process.Kill();
        Assert.True(_process.WaitForExit(60_000));
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
