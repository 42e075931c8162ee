namespace Blossom.Scenario;

/// <summary>What a cell of a command row must hold.</summary>
public enum CellRule
{
    Unused,
    Optional,
    Required,
    /// <summary>Optional number of seconds, not negative.</summary>
    Seconds,
    /// <summary>Required number of seconds, not negative.</summary>
    RequiredSeconds,
    /// <summary>Optional number (a position offset).</summary>
    Number,
    /// <summary>Required label of the same file.</summary>
    LabelRef,
    /// <summary>Optional character position: left, center or right.</summary>
    Position,
}

/// <summary>The shape of one command: which argument cells it reads and whether it carries text or a voice.</summary>
public sealed record CommandSpec(string Name, CellRule[] Args, bool UsesText = false, bool RequiresText = false)
{
    public static CommandSpec Of(string name, params CellRule[] args)
    {
        var full = new CellRule[ChapterRow.ArgCount];
        Array.Copy(args, full, args.Length);
        return new CommandSpec(name, full);
    }

    private const CellRule U = CellRule.Unused, O = CellRule.Optional, R = CellRule.Required,
        S = CellRule.Seconds, N = CellRule.Number;

    /// <summary>Every command the chapter format defines.</summary>
    public static IReadOnlyDictionary<string, CommandSpec> Builtin { get; } = new[]
    {
        Of("Bg", R, U, O, N, N, S),
        Of("BgEvent", R, U, U, N, N, S),
        Of("Sprite", R, O, O, N, N, S),
        Of("SpriteOff", R, U, U, U, U, S),
        Of("Particle", R, U, O, N, N, U),
        Of("ParticleOff", R),
        Of("Character", R, O, CellRule.Position, N, N, S),
        Of("CharacterOff", O, U, U, U, U, S),
        Of("Bgm", R, U, U, U, U, S),
        Of("StopBgm", U, U, U, U, U, S),
        Of("Se", R),
        Of("Wait", CellRule.RequiredSeconds),
        Of("Selection", CellRule.LabelRef) with { UsesText = true, RequiresText = true },
        Of("SendMessage", R, O, O, O, O, O),
        Of("Jump", CellRule.LabelRef),
        Of("EndScenario"),
    }.ToDictionary(s => s.Name, StringComparer.Ordinal);
}
