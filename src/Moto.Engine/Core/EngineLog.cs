namespace Moto.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log. Lines go to an optional sink (the desktop program prints them)
/// and are kept in a bounded buffer so tests can read what was said.
/// </summary>
public sealed class EngineLog
{
    private const int Capacity = 2000;
    private readonly Queue<string> _recent = new();

    /// <summary>Receives every line as it is written; null keeps the log silent.</summary>
    public Action<LogLevel, string>? Sink { get; set; }

    public IReadOnlyCollection<string> Recent => _recent;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        // The program builds its first scene beside the window's start-up, and both may log.
        lock (_recent)
        {
            if (_recent.Count == Capacity) _recent.Dequeue();
            _recent.Enqueue(message);
            Sink?.Invoke(level, message);
        }
    }

    /// <summary>True when some line written so far contains the text.</summary>
    public bool Contains(string text)
    {
        lock (_recent)
            foreach (var line in _recent)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear()
    {
        lock (_recent) _recent.Clear();
    }
}
