using Blossom.Scenario.Commands;
using Blossom.Scenario.Graphics;

namespace Blossom.Scenario.Playback;

public enum UiStatus
{
    Default,
    Backlog,
}

/// <summary>Why playback cannot go on: a readable message and the problems behind it (file, line, reason).</summary>
public sealed record ScenarioFailure(string Message, IReadOnlyList<Diagnostic> Diagnostics);

/// <summary>
/// Plays chapters: loads them, runs their rows, shows message pages with a typewriter reveal, offers selections,
/// and handles skip, auto and the backlog. It draws nothing itself: views read its state (<see cref="Page"/>,
/// <see cref="Menu"/>, <see cref="Graphics"/>, <see cref="Backlog"/>) and feed it input and frame time
/// through <see cref="Advance"/>, <see cref="Choose"/> and <see cref="Update"/>, all on the loop thread.
/// </summary>
public sealed class ScenarioEngine
{
    public const string VoiceChannel = "voice";
    public const string VoiceFolder = "sound/voice/";
    public const int BacklogLimit = 500;

    /// <summary>Rows run without reaching a page, menu or wait before playback is judged to be looping.</summary>
    public const int RowsWithoutStopLimit = 100_000;

    private enum Block { Idle, Running, Page, Menu, Wait, Ended }

    private sealed class LoadedChapter(Chapter chapter, ScenarioSettings settings, IScenarioCommand?[] commands)
    {
        public Chapter Chapter { get; } = chapter;
        public ScenarioSettings Settings { get; } = settings;
        public IScenarioCommand?[] Commands { get; } = commands;
    }

    private sealed record LoadOutcome(List<(string Path, ChapterParseResult Parsed, ScenarioSettings Settings)> Chapters, List<Diagnostic> Problems);

    private readonly Dictionary<string, LoadedChapter> _chapters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (LoadedChapter Chapter, int Index)> _labels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScenarioSettings> _settingsByFolder = new(StringComparer.Ordinal);
    private readonly List<IScenarioMessageReceiver> _receivers = [];
    private readonly List<BacklogEntry> _backlog = [];
    private readonly List<GraphicInfo> _preloads = [];

    private Task<LoadOutcome>? _loading;
    private readonly List<Diagnostic> _loadProblems = [];
    private bool _loadPending;
    private bool _booted;
    private Block _block = Block.Idle;
    private LoadedChapter? _current;
    private int _pc;
    private float _waitLeft;

    public ScenarioEngine(IScenarioSound? sound = null, ReadMemory? memory = null, ScenarioConfig? config = null)
    {
        Sound = sound ?? new NoSound();
        Memory = memory ?? new ReadMemory();
        Config = config ?? new ScenarioConfig();
        Starter = new ScenarioStarter(this);
        Graphics = new GraphicManager { IsSkipping = () => IsSkipping };
    }

    public ScenarioStarter Starter { get; }
    public CommandRegistry Commands { get; } = new();
    public TextParameters Parameters { get; } = new();
    public ScenarioConfig Config { get; }
    public IScenarioSound Sound { get; set; }
    public ReadMemory Memory { get; }
    public GraphicManager Graphics { get; }

    /// <summary>Source of the built-in files (the folder standing for the platform folder).</summary>
    public IChapterSource? BuiltInSource { get; set; }

    /// <summary>Makes the source for a resource root; the asset file manager supplies it.</summary>
    public Func<string, IChapterSource>? ServerSource { get; set; }

    // ---- state queries -------------------------------------------------------------------------------------

    /// <summary>True until the first load has finished (or failed).</summary>
    public bool IsWaitingBootLoading => !_booted;

    public bool IsLoading => _loading is not null || _loadPending;

    /// <summary>True once the running scenario has reached its end; cleared when a label starts.</summary>
    public bool IsScenarioEnd => _block == Block.Ended;

    public bool IsPlaying => _block is Block.Running or Block.Page or Block.Menu or Block.Wait;

    public ScenarioFailure? Failure { get; private set; }

    /// <summary>Raised on the loop thread when a load has finished without problems.</summary>
    public event Action? LoadFinished;

    /// <summary>Raised on the loop thread just before a load begins, with the storage and root it will use
    /// (pictures and sounds follow the chapters' storage).</summary>
    public event Action<StorageKind, string>? LoadStarting;

    /// <summary>Raised when the player asks to leave a chapter that cannot be played.</summary>
    public event Action? ExitRequested;

    /// <summary>Raised when the skip toggle stops at a page never read, so the screen can say why it stopped.</summary>
    public event Action? SkipStoppedAtUnread;

    public void RequestExit() => ExitRequested?.Invoke();

    /// <summary>Pictures the loaded chapters will show, for the view to load ahead.</summary>
    public IReadOnlyList<GraphicInfo> Preloads => _preloads;

    public IEnumerable<string> Labels => _labels.Keys;

    // ---- what is shown -------------------------------------------------------------------------------------

    public MessagePage? Page { get; private set; }

    /// <summary>The page shown most recently, kept while a selection menu follows it.</summary>
    public MessagePage? LastPage { get; private set; }
    public SelectionMenu? Menu { get; private set; }
    public bool IsWaiting => _block == Block.Wait;
    public IReadOnlyList<BacklogEntry> Backlog => _backlog;

    /// <summary>The chapter and line playback is at, for messages to the player.</summary>
    public string Position => _current is null ? "" : $"{_current.Chapter.Name}:{(_pc < _current.Chapter.Rows.Count ? _current.Chapter.Rows[_pc].Line : 0)}";

    // ---- UI and reading modes --------------------------------------------------------------------------------

    public bool IsUiOpen { get; private set; }
    public UiStatus UiStatus { get; set; }

    /// <summary>Message window and menus hidden so the picture can be seen; any click brings them back.</summary>
    public bool IsWindowHidden { get; set; }

    public void OpenUi() => IsUiOpen = true;

    public void CloseUi()
    {
        IsUiOpen = false;
        UiStatus = UiStatus.Default;
        IsWindowHidden = false;
    }

    /// <summary>The skip toggle. It switches itself off at a selection and at a page not read before.</summary>
    public bool IsSkip { get; set; }

    /// <summary>Skip while a key is held (Ctrl); the same rules apply, but nothing is switched off.</summary>
    public bool SkipHeld { get; set; }

    /// <summary>Automatic page advance.</summary>
    public bool IsAuto { get; set; }

    public bool IsSkipping => (IsSkip || SkipHeld) && _block != Block.Menu && (Page is null || CanSkip(Page));

    /// <summary>True while something moves on its own, so the view must keep drawing frames.</summary>
    public bool NeedsFrames =>
        IsLoading || _block is Block.Wait or Block.Running || Graphics.IsAnimating
        || (_block == Block.Page && Page is not null && (!Page.IsComplete || IsAuto || IsSkipping));

    // ---- parameters, receivers -------------------------------------------------------------------------------

    public void SetParameter(string name, string value) => Parameters.Set(name, value);

    public string GetParameter(string name) => Parameters.Get(name);

    public void AddReceiver(IScenarioMessageReceiver receiver) => _receivers.Add(receiver);

    public void RemoveReceiver(IScenarioMessageReceiver receiver) => _receivers.Remove(receiver);

    // ---- loading ---------------------------------------------------------------------------------------------

    internal void RequestLoad() => _loadPending = true;

    private void PollLoading()
    {
        if (_loading is null && _loadPending)
        {
            _loadPending = false;
            BeginLoad();
            return;
        }
        if (_loading is null || !_loading.IsCompleted)
            return;

        LoadOutcome outcome;
        try
        {
            outcome = _loading.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            outcome = new LoadOutcome([], [new Diagnostic(Starter.Chapters.LastOrDefault() ?? "", 0, $"could not load: {e.Message}")]);
        }
        _loading = null;
        // Problems gather over back-to-back loads (chapters added while one was running) until they are reported.
        var problems = _loadProblems;
        problems.AddRange(outcome.Problems);
        foreach (var (path, parsed, settings) in outcome.Chapters)
        {
            problems.AddRange(parsed.Diagnostics.Where(d => d.IsError));
            if (!parsed.HasErrors)
                Install(path, parsed.Chapter, settings, problems);
        }
        if (_loadPending)
            return; // more chapters were added meanwhile; finish them first

        _booted = true;
        if (problems.Count > 0)
        {
            var reported = problems.Distinct().ToList();
            problems.Clear();
            Failure = new ScenarioFailure("This chapter cannot be played.", reported);
            Starter.OnFailed?.Invoke(string.Join(Environment.NewLine, reported));
            return;
        }
        LoadFinished?.Invoke();
    }

    private void BeginLoad()
    {
        var pending = Starter.Chapters.Where(c => !_chapters.ContainsKey(c)).ToList();
        var storage = Starter.Storage;
        LoadStarting?.Invoke(storage, Starter.ServerRoot);
        IChapterSource? source = storage == StorageKind.BuiltIn ? BuiltInSource : ServerSource?.Invoke(Starter.ServerRoot);
        var knownSettings = new Dictionary<string, ScenarioSettings>(_settingsByFolder);
        var prefix = storage + ":";
        var parser = Commands.CreateParser();
        _loading = Task.Run(() => LoadAsync(source, parser, pending, knownSettings, prefix));
    }

    private static async Task<LoadOutcome> LoadAsync(IChapterSource? source, ChapterParser parser, List<string> paths, Dictionary<string, ScenarioSettings> settingsCache, string cachePrefix)
    {
        var chapters = new List<(string, ChapterParseResult, ScenarioSettings)>();
        var problems = new List<Diagnostic>();
        if (source is null)
        {
            problems.AddRange(paths.Select(p => new Diagnostic(p, 0, "no storage to load chapters from")));
            return new LoadOutcome(chapters, problems);
        }
        foreach (var path in paths)
        {
            var folder = path.Contains('/') ? path[..path.LastIndexOf('/')] : "";
            var settingsPath = folder.Length > 0 ? folder + "/" + SettingsParser.FileName : SettingsParser.FileName;
            try
            {
                if (!settingsCache.TryGetValue(cachePrefix + folder, out var settings))
                {
                    var settingsText = await source.ReadTextAsync(settingsPath).ConfigureAwait(false);
                    (settings, var settingProblems) = settingsText is null
                        ? (new ScenarioSettings(), [])
                        : SettingsParser.Parse(settingsPath, settingsText);
                    problems.AddRange(settingProblems.Where(d => d.IsError));
                    settingsCache[cachePrefix + folder] = settings;
                }
                var text = await source.ReadTextAsync(path).ConfigureAwait(false);
                if (text is null)
                {
                    problems.Add(new Diagnostic(path, 0, "chapter file not found"));
                    continue;
                }
                chapters.Add((path, parser.Parse(path, text), settings));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add(new Diagnostic(path, 0, $"could not load: {e.Message}"));
            }
        }
        return new LoadOutcome(chapters, problems);
    }

    private void Install(string path, Chapter chapter, ScenarioSettings settings, List<Diagnostic> problems)
    {
        var folder = path.Contains('/') ? path[..path.LastIndexOf('/')] : "";
        _settingsByFolder[Starter.Storage + ":" + folder] = settings;
        var context = new CommandContext(settings, _preloads);
        var commands = new IScenarioCommand?[chapter.Rows.Count];
        for (int i = 0; i < chapter.Rows.Count; i++)
        {
            var row = chapter.Rows[i];
            if (row.Kind != RowKind.Command)
                continue;
            try
            {
                commands[i] = Commands.Create(row, context);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add(new Diagnostic(chapter.Name, row.Line, $"{row.Command}: {e.Message}"));
            }
        }
        var loaded = new LoadedChapter(chapter, settings, commands);
        foreach (var (label, index) in chapter.Labels)
        {
            if (_labels.TryGetValue(label, out var other) && other.Chapter.Chapter.Name != chapter.Name)
            {
                problems.Add(new Diagnostic(chapter.Name, chapter.Rows[index].Line, $"duplicate label *{label} (also in {other.Chapter.Chapter.Name})"));
                continue;
            }
            _labels[label] = (loaded, index);
        }
        _chapters[path] = loaded;
    }

    // ---- starting ----------------------------------------------------------------------------------------------

    /// <summary>Starts playback at a label of any loaded chapter. An unknown label stops with a failure, not an end.</summary>
    public bool StartLabel(string label)
    {
        label = ChapterParser.StripStar(label);
        if (!_labels.TryGetValue(label, out var at))
        {
            // A failed load explains the missing label better than the missing label itself.
            if (Failure is not null)
                return false;
            Fail($"label '{label}' not found", new Diagnostic(Starter.Chapters.LastOrDefault() ?? "", 0, $"no label *{label} in the loaded chapters"));
            return false;
        }
        Begin(at.Chapter, at.Index);
        return true;
    }

    /// <summary>Forgets the reading of a previous story screen (page, menu, pictures, backlog, modes) while keeping
    /// the loaded chapters, so the next opening starts clean without loading them again.</summary>
    public void ResetPlayback()
    {
        _block = Block.Idle;
        _current = null;
        Page = null;
        LastPage = null;
        Menu = null;
        Failure = null;
        Graphics.Clear();
        Graphics.IsEventMode = false;
        _backlog.Clear();
        IsSkip = false;
        SkipHeld = false;
        IsAuto = false;
        UiStatus = UiStatus.Default;
        IsWindowHidden = false;
        Sound.StopVoice(VoiceChannel);
    }

    /// <summary>Starts the first chapter of the list at its first row.</summary>
    public bool StartFromBeginning()
    {
        var first = Starter.Chapters.Select(c => _chapters.GetValueOrDefault(c)).FirstOrDefault(c => c is not null);
        if (first is null)
        {
            Fail("no chapter loaded", new Diagnostic(Starter.Chapters.FirstOrDefault() ?? "", 0, "no chapter loaded"));
            return false;
        }
        Begin(first, 0);
        return true;
    }

    private void Begin(LoadedChapter chapter, int index)
    {
        Failure = null;
        LastPage = null;
        _current = chapter;
        _pc = index;
        Page = null;
        Menu = null;
        Graphics.Settings = chapter.Settings;
        Graphics.Clear();
        Graphics.IsEventMode = false;
        UiStatus = UiStatus.Default;
        IsWindowHidden = false;
        _block = Block.Running;
        Step();
    }

    private void Fail(string message, Diagnostic detail)
    {
        Failure = new ScenarioFailure(message, [detail]);
        Page = null;
        Menu = null;
        _block = Block.Idle;
    }

    // ---- running rows ------------------------------------------------------------------------------------------

    /// <summary>Runs rows until something waits for the player or for time.</summary>
    private void Step()
    {
        int budget = RowsWithoutStopLimit;
        while (_block == Block.Running)
        {
            var chapter = _current!;
            var rows = chapter.Chapter.Rows;
            if (_pc >= rows.Count)
            {
                EndScenario();
                return;
            }
            if (--budget < 0)
            {
                var row0 = rows[_pc];
                Fail("the chapter runs in a circle", new Diagnostic(chapter.Chapter.Name, row0.Line, "playback loops without reaching a page, selection or wait"));
                return;
            }
            var row = rows[_pc];
            switch (row.Kind)
            {
                case RowKind.Label:
                    _pc++;
                    break;
                case RowKind.Message:
                    _pc++;
                    ShowPage(chapter, row);
                    return;
                default:
                    if (row.Command == "Selection")
                    {
                        ShowMenu(chapter);
                        return;
                    }
                    _pc++;
                    var command = chapter.Commands[_pc - 1];
                    try
                    {
                        command?.Execute(this);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        // A faulty command must not end the reading; the row is reported and playback goes on.
                        Console.Error.WriteLine($"scenario: {row}: {e}");
                    }
                    break;
            }
        }
    }

    private void ShowPage(LoadedChapter chapter, ChapterRow row)
    {
        bool japanese = Config.Japanese;
        var speakerCell = row.Arg(1);
        var speaker = chapter.Settings.Characters.TryGetValue(speakerCell, out var character)
            ? character.DisplayName(japanese)
            : Parameters.Apply(speakerCell);
        var text = Parameters.Apply(row.TextFor(japanese));
        var voice = row.Voice.Length > 0 ? VoiceFolder + row.Voice : "";
        var page = new MessagePage(row, chapter.Chapter.Name, speaker, text, voice, Memory.IsRead(chapter.Chapter.Name, row.Line));
        Page = page;
        LastPage = page;
        _block = Block.Page;
        AddBacklog(new BacklogEntry(speaker, text, voice, page.Chapter, row.Line));
        if (float.IsPositiveInfinity(ScenarioConfig.CharsPerSecond(Config.MessageSpeed)))
            page.Complete();
        Sound.StopVoice(VoiceChannel);
        if (voice.Length > 0 && !IsSkipping)
            Sound.PlayVoice(VoiceChannel, voice);
    }

    private void ShowMenu(LoadedChapter chapter)
    {
        var rows = chapter.Chapter.Rows;
        var options = new List<SelectionOption>();
        while (_pc < rows.Count && rows[_pc].Kind == RowKind.Command && rows[_pc].Command == "Selection")
        {
            var row = rows[_pc++];
            options.Add(new SelectionOption(Parameters.Apply(row.TextFor(Config.Japanese)), ChapterParser.StripStar(row.Arg(1)), row));
        }
        Menu = new SelectionMenu(options);
        _block = Block.Menu;
        IsSkip = false;
    }

    private void LeavePage()
    {
        if (Page is { } page)
        {
            Memory.MarkRead(page.Chapter, page.Row.Line);
            Page = null;
        }
        _block = Block.Running;
        Step();
    }

    private void AddBacklog(BacklogEntry entry)
    {
        _backlog.Add(entry);
        if (_backlog.Count > BacklogLimit)
            _backlog.RemoveRange(0, _backlog.Count - BacklogLimit);
    }

    private bool CanSkip(MessagePage page) => page.WasRead || Config.SkipUnread;

    // ---- operations for commands ---------------------------------------------------------------------------------

    /// <summary>Pauses playback for some seconds (nothing while skipping).</summary>
    public void BeginWait(float seconds)
    {
        if (seconds <= 0 || IsSkipping)
            return;
        _waitLeft = seconds;
        _block = Block.Wait;
    }

    /// <summary>Continues at a label: of the running chapter first, else of any loaded chapter.</summary>
    public void JumpTo(string label, ChapterRow? from = null)
    {
        if (_current is not null && _current.Chapter.Labels.TryGetValue(label, out var index))
        {
            _pc = index;
            return;
        }
        if (_labels.TryGetValue(label, out var at))
        {
            _current = at.Chapter;
            _pc = at.Index;
            Graphics.Settings = at.Chapter.Settings;
            return;
        }
        Fail($"label '{label}' not found", new Diagnostic(from?.File ?? "", from?.Line ?? 0, $"no label *{label}"));
    }

    public void EndScenario()
    {
        Page = null;
        Menu = null;
        _block = Block.Ended;
    }

    /// <summary>Hands a SendMessage row to every receiver.</summary>
    public void Deliver(ScenarioMessage message)
    {
        foreach (var receiver in _receivers.ToList())
        {
            try
            {
                receiver.OnScenarioMessage(message);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Console.Error.WriteLine($"scenario: receiver of {message.Name} at {message.Row}: {e}");
            }
        }
    }

    // ---- player input ---------------------------------------------------------------------------------------------

    /// <summary>Click, Space or Enter: brings hidden windows back; completes a page being revealed; else goes on.</summary>
    public void Advance()
    {
        if (IsWindowHidden)
        {
            IsWindowHidden = false;
            return;
        }
        if (UiStatus == UiStatus.Backlog)
            return;
        switch (_block)
        {
            case Block.Page when Page is { IsComplete: false } page:
                page.Complete();
                break;
            case Block.Page:
                Sound.StopVoice(VoiceChannel);
                LeavePage();
                break;
            case Block.Wait:
                _block = Block.Running;
                Step();
                break;
        }
    }

    /// <summary>Picks an option of the shown menu; false when there is no such option.</summary>
    public bool Choose(int index)
    {
        if (_block != Block.Menu || Menu is null || index < 0 || index >= Menu.Options.Count)
            return false;
        var option = Menu.Options[index];
        AddBacklog(new BacklogEntry("", option.Text, "", option.Row.File, option.Row.Line, IsSelection: true));
        Menu = null;
        _block = Block.Running;
        JumpTo(option.Target, option.Row);
        Step();
        return true;
    }

    /// <summary>Plays the voice of a backlog entry again.</summary>
    public void ReplayVoice(BacklogEntry entry)
    {
        if (entry.Voice.Length == 0)
            return;
        Sound.StopVoice(VoiceChannel);
        Sound.PlayVoice(VoiceChannel, entry.Voice);
    }

    // ---- frame ----------------------------------------------------------------------------------------------------

    /// <summary>Advances loading, fades, the typewriter, waits, skip and auto by one frame of dt seconds.</summary>
    public void Update(float dt)
    {
        if (dt < 0 || float.IsNaN(dt))
            dt = 0;
        PollLoading();
        Graphics.Update(dt);
        if (UiStatus == UiStatus.Backlog)
            return;
        switch (_block)
        {
            case Block.Wait:
                _waitLeft -= dt;
                if (_waitLeft <= 0 || IsSkipping)
                {
                    _block = Block.Running;
                    Step();
                }
                break;
            case Block.Page when Page is { } page:
                UpdatePage(page, dt);
                break;
        }
    }

    private void UpdatePage(MessagePage page, float dt)
    {
        if (IsSkip || SkipHeld)
        {
            if (CanSkip(page))
            {
                page.Complete();
                Sound.StopVoice(VoiceChannel);
                LeavePage();
                return;
            }
            // A page never read stops the skip toggle, so new story is not passed unseen.
            if (IsSkip)
            {
                IsSkip = false;
                SkipStoppedAtUnread?.Invoke();
            }
        }
        if (!page.IsComplete)
        {
            page.Revealed = Math.Min(page.Length, page.Revealed + ScenarioConfig.CharsPerSecond(Config.MessageSpeed) * dt);
            return;
        }
        if (!IsAuto)
            return;
        if (Sound.IsVoicePlaying(VoiceChannel))
        {
            page.AutoWait = 0;
            return;
        }
        page.AutoWait += dt;
        if (page.AutoWait >= ScenarioConfig.AutoDelay(Config.AutoSpeed))
            LeavePage();
    }
}
