/*
 * Supplies the standard scenario commands and registers them by name. A factory runs once per row
 * while a chapter is installed, where it can look up settings and ask for preloads; Execute runs
 * later, when the engine's Step reaches the row, and may run again after a jump back. Commands
 * therefore keep only data taken from the row and settings, and change playback through the
 * engine. Picture commands pass a GraphicOperationArg to Draw, then let the drawn object read its
 * position from Arg4 and Arg5; Arg6 is the fade where one is read.
 */
using Blossom.Scenario.Graphics;
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Commands;

internal static class BuiltinCommands
{
    /// <summary>
    /// In seconds. GraphicManager.FadeTime caps it while skipping, so 0.2 then runs as 0.05.
    /// </summary>
    public const float DefaultFade = 0.2f;

    /// <summary>
    /// Runs from the CommandRegistry constructor, so a later Register under the same name replaces
    /// the entry made here. Names are matched ordinally, including case.
    /// </summary>
    public static void RegisterAll(CommandRegistry registry)
    {
        registry.Register("Bg", (row, ctx) => new BgCommand(row, ctx));
        registry.Register("BgEvent", (row, ctx) => new BgEventCommand(row, ctx));
        registry.Register("Sprite", (row, ctx) => new SpriteCommand(row, ctx));
        // Matches by object name on all layers, so a character or background drawn under that name
        // fades too.
        registry.Register("SpriteOff", (row, _) => new Run(e => e.Graphics.FadeOut(row.Arg(1), row.Number(6, DefaultFade))));
        registry.Register("Particle", (row, ctx) => new ParticleCommand(row, ctx));
        // With a zero fade the object's alpha is 0 at once, and the next GraphicManager.Update
        // drops it from the list.
        registry.Register("ParticleOff", (row, _) => new Run(e => e.Graphics.FadeOut(row.Arg(1), 0)));
        registry.Register("Character", (row, ctx) => new CharacterCommand(row, ctx));
        registry.Register("CharacterOff", (row, _) => new Run(e =>
        {
            var fade = row.Number(6, DefaultFade);
            // Without a name, the row clears whatever stands on layers of the character group.
            if (row.Arg(1).Length == 0)
                e.Graphics.CharacterGroup.FadeOutAll(fade);
            else
                e.Graphics.FadeOut(row.Arg(1), fade);
        }));
        registry.Register("Bgm", (row, ctx) =>
        {
            // Looked up at load in the row's own chapter settings. An unknown label gives null,
            // and the row then leaves the current music playing.
            var sound = ctx.Settings.Sounds.GetValueOrDefault(row.Arg(1));
            return new Run(e =>
            {
                if (sound is not null)
                    e.Sound.PlayBgm(sound.File, sound.Volume, row.Number(6, 0));
            });
        });
        registry.Register("StopBgm", (row, _) => new Run(e => e.Sound.StopBgm(row.Number(6, 1))));
        registry.Register("Se", (row, ctx) =>
        {
            var sound = ctx.Settings.Sounds.GetValueOrDefault(row.Arg(1));
            return new Run(e =>
            {
                // Effects are left out while skipping: a burst of them would only be noise.
                if (sound is not null && !e.IsSkipping)
                    e.Sound.PlaySe(sound.File, sound.Volume);
            });
        });
        // A positive time sets the Wait state, which ends Step's loop; the row counter has already
        // moved on, so playback resumes at the next row.
        registry.Register("Wait", (row, _) => new Run(e => e.BeginWait(row.Number(1, 0))));
        // The name is dropped from the list because ScenarioMessage.Arg(2) reads Args[0]: a row
        // "Choice", "a", "b" arrives with Args "a", "b".
        registry.Register("SendMessage", (row, _) => new Run(e =>
            e.Deliver(new ScenarioMessage(row.Arg(1), [.. row.Args.Skip(1)], row))));
        // Step advances the row counter before Execute, so the index set by JumpTo stands and the
        // target row is not skipped.
        registry.Register("Jump", (row, _) => new Run(e => e.JumpTo(ChapterParser.StripStar(row.Arg(1)), row)));
        registry.Register("EndScenario", (_, _) => new Run(e => e.EndScenario()));
        // Selection rows are gathered into a menu by the engine itself; the object is a placeholder.
        registry.Register("Selection", (_, _) => new Run(_ => { }));
    }

    /// <summary>
    /// Adapts a lambda to IScenarioCommand. An exception from the action is caught and logged by
    /// Step, and playback goes on.
    /// </summary>
    private sealed class Run(Action<ScenarioEngine> action) : IScenarioCommand
    {
        public void Execute(ScenarioEngine engine) => action(engine);
    }
}

/// <summary>Shows a background picture on a background layer and ends event mode.</summary>
public sealed class BgCommand : IScenarioCommand
{
    private readonly ChapterRow _row;
    private readonly IReadOnlyList<GraphicInfo> _graphic;
    private readonly string _layerName;
    private readonly float _fadeTime;

    public BgCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        _graphic = context.Texture(row.Arg(1));
        context.Preload(_graphic);
        _layerName = row.Arg(3);
        _fadeTime = row.Number(6, BuiltinCommands.DefaultFade);
    }

    public void Execute(ScenarioEngine engine)
    {
        var g = engine.Graphics;
        // An unknown label still draws, with an empty file, so the old background fades away
        // instead of staying.
        var arg = new GraphicOperationArg(this, _graphic.Count > 0 ? _graphic[0] : GraphicInfo.Missing(_row.Arg(1)), _fadeTime);
        g.IsEventMode = false;
        var layer = _layerName.Length > 0 ? _layerName : g.BgGroup.DefaultLayerName;
        // Drawing the same picture again starts no new fade, but ReadCommandArgs still resets its
        // position from this row.
        g.Draw(layer, g.BgObjectName, arg).ReadCommandArgs(_row);
    }
}

/// <summary>Shows an event picture as the background: hides the characters, records it as seen, starts event mode.</summary>
public sealed class BgEventCommand : IScenarioCommand
{
    private readonly ChapterRow _row;
    private readonly string _label;
    private readonly IReadOnlyList<GraphicInfo> _graphic;
    private readonly float _fadeTime;

    public BgEventCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        _label = row.Arg(1);
        _graphic = context.Texture(_label);
        context.Preload(_graphic);
        _fadeTime = row.Number(6, BuiltinCommands.DefaultFade);
    }

    public void Execute(ScenarioEngine engine)
    {
        var g = engine.Graphics;
        var arg = new GraphicOperationArg(this, _graphic.Count > 0 ? _graphic[0] : GraphicInfo.Missing(_label), _fadeTime);
        // The label is recorded even when its picture is unknown; memory is saved only the first
        // time a label is added.
        engine.Memory.MarkEventSeen(_label);
        g.IsEventMode = true;
        g.CharacterGroup.FadeOutAll(_fadeTime);
        // Unlike Bg, this takes no layer from Arg3.
        g.Draw(g.BgGroup.DefaultLayerName, g.BgObjectName, arg).ReadCommandArgs(_row);
    }
}

/// <summary>Shows a picture under a sprite name.</summary>
public sealed class SpriteCommand : IScenarioCommand
{
    private readonly ChapterRow _row;
    private readonly IReadOnlyList<GraphicInfo> _graphic;
    private readonly string _spriteName;
    private readonly string _textureLabel;
    private readonly string _layerName;
    private readonly float _fadeTime;

    public SpriteCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        _spriteName = row.Arg(1);
        // With Arg2 empty, the sprite name doubles as texture label: "rose" alone shows texture
        // "rose". A later "rose" with Arg2 "rose_red" cross-fades to that texture if the layer is
        // the same.
        _textureLabel = row.Arg(2).Length > 0 ? row.Arg(2) : _spriteName;
        _graphic = context.Texture(_textureLabel);
        context.Preload(_graphic);
        _layerName = row.Arg(3).Length > 0 ? row.Arg(3) : context.Settings.DefaultLayer(LayerGroup.Sprite).Name;
        _fadeTime = row.Number(6, BuiltinCommands.DefaultFade);
    }

    public void Execute(ScenarioEngine engine)
    {
        var arg = new GraphicOperationArg(this, _graphic.Count > 0 ? _graphic[0] : GraphicInfo.Missing(_textureLabel), _fadeTime);
        engine.Graphics.Draw(_layerName, _spriteName, arg).ReadCommandArgs(_row);
    }
}

/// <summary>Starts a particle effect; particles appear without a fade.</summary>
public sealed class ParticleCommand : IScenarioCommand
{
    private readonly ChapterRow _row;
    private readonly string _label;
    private readonly string _layerName;
    private readonly GraphicOperationArg _arg;

    public ParticleCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        _label = row.Arg(1);
        var graphic = context.Particle(_label);
        if (graphic is not null)
            context.Preload(graphic);
        _layerName = row.Arg(3);
        // Built once and reused by each Execute, which works because the record is immutable.
        _arg = new GraphicOperationArg(this, graphic ?? GraphicInfo.Missing(_label, GraphicKind.Particle), 0);
    }

    public void Execute(ScenarioEngine engine)
    {
        var layer = _layerName.Length > 0 ? _layerName : engine.Graphics.SpriteGroup.DefaultLayerName;
        // The label is also the object name, which is how ParticleOff finds it.
        engine.Graphics.Draw(layer, _label, _arg).ReadCommandArgs(_row);
    }
}

/// <summary>Shows a character with a face at one of three standing places.</summary>
public sealed class CharacterCommand : IScenarioCommand
{
    private readonly ChapterRow _row;
    private readonly string _label;
    private readonly GraphicInfo _graphic;
    private readonly float _x;
    private readonly float _fadeTime;

    public CharacterCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        _label = row.Arg(1);
        var face = context.Settings.Characters.GetValueOrDefault(_label)?.Face(row.Arg(2));
        // An unknown character or face becomes a missing graphic, which Preload ignores.
        _graphic = face is null ? GraphicInfo.Missing(_label) : new GraphicInfo(_label + "/" + face.Face, face.File);
        context.Preload(_graphic);
        CharacterPositions.TryGet(row.Arg(3), out _x);
        _fadeTime = row.Number(6, BuiltinCommands.DefaultFade);
    }

    public void Execute(ScenarioEngine engine)
    {
        var g = engine.Graphics;
        // The object is named after the character, not the face, so a new face cross-fades in
        // place of the old one.
        var obj = g.CharacterGroup.Draw(_label, new GraphicOperationArg(this, _graphic, _fadeTime));
        obj.ReadCommandArgs(_row);
        // Must follow ReadCommandArgs, which overwrites X with Arg4. A place at -200 with Arg4 30
        // ends at -170, and repeated rows do not add up.
        obj.X += _x;
    }
}
