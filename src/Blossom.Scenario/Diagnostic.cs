namespace Blossom.Scenario;

public enum DiagnosticSeverity
{
    Error,
    Warning,
}

/// <summary>One problem found in a chapter or settings file, pointing at the row that caused it.</summary>
public sealed record Diagnostic(string File, int Line, string Reason, DiagnosticSeverity Severity = DiagnosticSeverity.Error)
{
    public bool IsError => Severity == DiagnosticSeverity.Error;

    /// <summary>"file:line: reason"; a problem of the whole file (line 0) leaves the line out.</summary>
    public override string ToString()
    {
        var at = Line > 0 ? $"{File}:{Line}" : File;
        return Severity == DiagnosticSeverity.Error ? $"{at}: {Reason}" : $"{at}: warning: {Reason}";
    }
}

/// <summary>Thrown when a chapter cannot be played; carries every problem so the screen can list them.</summary>
public sealed class ChapterFormatException(IReadOnlyList<Diagnostic> diagnostics)
    : Exception(string.Join(Environment.NewLine, diagnostics))
{
    public IReadOnlyList<Diagnostic> Diagnostics { get; } = diagnostics;
}
