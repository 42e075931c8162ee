/*
 * Pins down the autopilot script language at the parser alone, without running a step. One test
 * compares parsed steps as whole values, the other checks which line a bad script is blamed on and
 * why. Comments and blank lines give no step but still count as lines, so reported numbers match
 * the script as written.
 */
using Blossom.Engine.Automation;
using Blossom.Engine.Input;

namespace Blossom.Engine.Tests.Automation;

public class AutopilotScriptTests
{
    [Fact]
    public void Reads_every_command_with_its_arguments_and_line_numbers()
    {
        var steps = AutopilotScript.Parse("""
            # a comment line

            click Canvas/Menu/Start
            click-text はじめる / Start
            type **/NameField 桜 花子
            key enter
            wheel **/List -3
            drag Canvas/Slider/Handle 120 -4.5
            wait 1.5
            wait-for "Canvas/Popup Root/OK"
            wait-text **/Status Clicks: 2
            wait-scene MypageScene
            expect-text **/Status ""
            screenshot home
            dump tree
            load-scene Demo
            hold **/TicketRow 1.25
            hold **/TicketRow 2 balloon
            """);

        // Eighteen lines less the comment and the blank one leave 16 steps.
        Assert.Equal(16, steps.Count);
        // Whole steps are compared, so a value that strays into a field not named here fails too.
        Assert.Equal(new ScriptStep(3, StepKind.Click, Path: "Canvas/Menu/Start"), steps[0]);
        // The text is the rest of the line, with its spaces and slash, and needs no quotes.
        Assert.Equal(new ScriptStep(4, StepKind.ClickText, Text: "はじめる / Start"), steps[1]);
        Assert.Equal(new ScriptStep(5, StepKind.Type, Path: "**/NameField", Text: "桜 花子"), steps[2]);
        Assert.Equal(new ScriptStep(6, StepKind.Key, Key: Key.Enter), steps[3]);
        Assert.Equal(new ScriptStep(7, StepKind.Wheel, Path: "**/List", X: -3), steps[4]);
        Assert.Equal(new ScriptStep(8, StepKind.Drag, Path: "Canvas/Slider/Handle", X: 120, Y: -4.5f), steps[5]);
        Assert.Equal(new ScriptStep(9, StepKind.Wait, X: 1.5f), steps[6]);
        // Quotes hold a path with a space together as one argument and are not part of the result.
        Assert.Equal(new ScriptStep(10, StepKind.WaitFor, Path: "Canvas/Popup Root/OK"), steps[7]);
        Assert.Equal(new ScriptStep(11, StepKind.WaitText, Path: "**/Status", Text: "Clicks: 2"), steps[8]);
        // An empty text is a valid expectation here, whereas click-text rejects it.
        Assert.Equal(new ScriptStep(13, StepKind.ExpectText, Path: "**/Status", Text: ""), steps[10]);
        Assert.Equal(new ScriptStep(16, StepKind.LoadScene, Text: "Demo"), steps[13]);
        Assert.Equal(new ScriptStep(17, StepKind.Hold, Path: "**/TicketRow", X: 1.25f), steps[14]);
        // The optional word after the seconds, a plain file name, lands in Text.
        Assert.Equal(new ScriptStep(18, StepKind.Hold, Path: "**/TicketRow", Text: "balloon", X: 2), steps[15]);
    }

    /// <summary>
    /// Each row gives a script, the line to blame and a fragment of the reason. For hold, 0 and 11
    /// seconds are both out of range, and NaN is refused although .NET's float parsing would accept
    /// it.
    /// </summary>
    [Theory]
    [InlineData("jump Canvas/A", 1, "unknown command 'jump'")]
    [InlineData("click", 1, "click: missing PATH")]
    [InlineData("wait-for Canvas/A\nclick Canvas/A extra", 2, "unexpected 'extra'")]
    [InlineData("# header\n\nwait soon", 3, "SECONDS 'soon' is not a number")]
    [InlineData("wait -1", 1, "out of range")]
    [InlineData("wheel **/List", 1, "wheel: missing N")]
    [InlineData("drag **/Handle 10", 1, "drag: missing DY")]
    [InlineData("drag **/Handle 10 NaN", 1, "DY 'NaN' is not a number")]
    [InlineData("key Banana", 1, "unknown key 'Banana'")]
    [InlineData("hold **/Ticket", 1, "hold: missing SECONDS")]
    [InlineData("hold **/Ticket 0", 1, "out of range")]
    [InlineData("hold **/Ticket 11", 1, "out of range")]
    [InlineData("hold **/Ticket 1 ../shot", 1, "plain file name")]
    [InlineData("type **/Field", 1, "missing TEXT")]
    [InlineData("click-text \"Start", 1, "quote is not closed")]
    [InlineData("screenshot ../../etc/passwd", 1, "plain file name")]
    [InlineData("dump sub/tree", 1, "plain file name")]
    [InlineData("wait-scene", 1, "missing NAME")]
    [InlineData("click-text \"\"", 1, "TEXT is empty")]
    public void Malformed_lines_fail_with_their_number_and_reason(string script, int line, string reason)
    {
        var ex = Assert.Throws<AutopilotParseException>(() => AutopilotScript.Parse(script));
        Assert.Equal(line, ex.Line);
        Assert.Contains(reason, ex.Message);
        Assert.StartsWith($"line {line}: ", ex.Message);
    }
}
