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

    public override string ToString() =>
        Severity == DiagnosticSeverity.Error ? $"{File}:{Line}: {Reason}" : $"{File}:{Line}: warning: {Reason}";
}

/// <summary>Thrown when a chapter cannot be played; carries every problem so the screen can list them.</summary>
public sealed class ChapterFormatException(IReadOnlyList<Diagnostic> diagnostics)
    : Exception(string.Join(Environment.NewLine, diagnostics))
{
    public IReadOnlyList<Diagnostic> Diagnostics { get; } = diagnostics;
}
