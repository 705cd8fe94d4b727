using System.Text;
using Serilog.Events;
using Xunit.Sdk;

namespace Thumpwell.Testing;

/// <summary>The warnings and errors logged during one test, and the ones the test said it expects.</summary>
public sealed class LogRecorder : IDisposable
{
    private const int Shown = 8;

    private readonly object _gate = new();
    private readonly List<(LogEventLevel Level, string Text)> _heard = new();
    private readonly List<(LogEventLevel Level, string Fragment)> _expected = new();
    private bool _closed;

    internal LogRecorder()
    {
    }

    /// <summary>Warnings and errors heard so far, in order.</summary>
    public IReadOnlyList<(LogEventLevel Level, string Text)> Heard
    {
        get
        {
            lock (_gate) return _heard.ToArray();
        }
    }

    /// <summary>A message at <paramref name="level"/> whose text contains <paramref name="fragment"/> is allowed, and must appear.</summary>
    public void Expect(LogEventLevel level, string fragment)
    {
        if (level < LogEventLevel.Warning) throw new ArgumentOutOfRangeException(nameof(level), "Only warnings and errors are checked.");
        if (string.IsNullOrEmpty(fragment)) throw new ArgumentException("An expected message needs some text to match.", nameof(fragment));
        lock (_gate) _expected.Add((level, fragment));
    }

    /// <summary>Closes the recorder and throws when an undeclared message was logged or a declared one was not.</summary>
    public void Verify()
    {
        Dispose();
        var problems = Problems();
        if (problems != null) throw new XunitException(problems);
    }

    /// <summary>Closes the recorder without judging it.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        LogGuard.Close(this);
    }

    /// <summary>What is wrong with the log so far, or null when it is clean.</summary>
    public string? Problems()
    {
        (LogEventLevel Level, string Text)[] heard;
        (LogEventLevel Level, string Fragment)[] expected;
        lock (_gate)
        {
            heard = _heard.ToArray();
            expected = _expected.ToArray();
        }
        var unexpected = new List<(LogEventLevel Level, string Text)>();
        var met = new bool[expected.Length];
        foreach (var line in heard)
        {
            var allowed = false;
            for (var i = 0; i < expected.Length; i++)
            {
                if (expected[i].Level != line.Level || !line.Text.Contains(expected[i].Fragment, StringComparison.Ordinal)) continue;
                met[i] = true;
                allowed = true;
            }
            if (!allowed) unexpected.Add(line);
        }
        var missing = new List<(LogEventLevel Level, string Fragment)>();
        for (var i = 0; i < expected.Length; i++)
            if (!met[i]) missing.Add(expected[i]);
        if (unexpected.Count == 0 && missing.Count == 0) return null;

        var text = new StringBuilder();
        if (unexpected.Count > 0)
        {
            text.Append("The test logged ").Append(unexpected.Count).Append(" message(s) it did not declare")
                .Append(" (declare a message the test means to cause with [ExpectError(\"...\")] / [ExpectWarning(\"...\")] or ExpectError(...) / ExpectWarning(...)):");
            for (var i = 0; i < unexpected.Count && i < Shown; i++)
                text.AppendLine().Append("  [").Append(Short(unexpected[i].Level)).Append("] ").Append(FirstLines(unexpected[i].Text));
            if (unexpected.Count > Shown) text.AppendLine().Append("  … and ").Append(unexpected.Count - Shown).Append(" more");
        }
        foreach (var (level, fragment) in missing)
        {
            if (text.Length > 0) text.AppendLine();
            text.Append("The test expected a ").Append(level == LogEventLevel.Error ? "error" : "warning")
                .Append(" containing \"").Append(fragment).Append("\", and none was logged.");
        }
        return text.ToString();
    }

    internal void Add(LogEventLevel level, string text)
    {
        lock (_gate)
        {
            if (!_closed) _heard.Add((level, text));
        }
    }

    private static string Short(LogEventLevel level) => level >= LogEventLevel.Error ? "ERR" : "WRN";

    // An exception's whole stack is noise in a test report; its first lines name the fault and where.
    private static string FirstLines(string text)
    {
        var lines = text.Split('\n');
        return lines.Length <= 4 ? text : string.Join('\n', lines.Take(4)) + "\n    …";
    }
}
