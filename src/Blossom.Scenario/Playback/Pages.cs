using System.Globalization;

namespace Blossom.Scenario.Playback;

/// <summary>A message page being shown: who speaks, the text with parameters inserted, and how much is revealed.</summary>
public sealed class MessagePage
{
    private readonly int[] _boundaries;

    internal MessagePage(ChapterRow row, string chapter, string speaker, string text, string voice, bool wasRead)
    {
        Row = row;
        Chapter = chapter;
        Speaker = speaker;
        Text = text;
        Voice = voice;
        WasRead = wasRead;
        // Reveal by text elements so a surrogate pair or a combining mark never shows half-drawn.
        _boundaries = StringInfo.ParseCombiningCharacters(text);
    }

    public ChapterRow Row { get; }
    public string Chapter { get; }
    public string Speaker { get; }
    public string Text { get; }

    /// <summary>Voice path relative to the platform folder, or empty.</summary>
    public string Voice { get; }

    /// <summary>The player had read this page before it was shown now.</summary>
    public bool WasRead { get; }

    public int Length => _boundaries.Length;

    /// <summary>Characters revealed so far (fractional while revealing).</summary>
    public float Revealed { get; internal set; }

    public bool IsComplete => Revealed >= Length;

    public int VisibleCount => (int)Math.Min(Length, Math.Floor(Revealed));

    /// <summary>The part of the text the player can see now.</summary>
    public string VisibleText => VisibleCount >= Length ? Text : Text[.._boundaries[VisibleCount]];

    internal float AutoWait { get; set; }

    internal void Complete() => Revealed = Length;
}

public sealed record SelectionOption(string Text, string Target, ChapterRow Row);

/// <summary>A menu made of consecutive Selection rows.</summary>
public sealed class SelectionMenu(IReadOnlyList<SelectionOption> options)
{
    public IReadOnlyList<SelectionOption> Options { get; } = options;
}

/// <summary>One line of the backlog. Choices made appear as entries with <see cref="IsSelection"/>.</summary>
public sealed record BacklogEntry(string Speaker, string Text, string Voice, string Chapter, int Line, bool IsSelection = false);
