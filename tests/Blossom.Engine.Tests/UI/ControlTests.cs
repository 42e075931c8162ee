/*
 * Drives toggles, sliders and input fields through simulated pointer and keyboard input and checks
 * the state and events that result. Input is queued on the fixture's input source and takes effect
 * when a frame runs, so key presses that must count separately need a frame between them. The text
 * tests share the Field helper, which returns a field that already has focus together with the
 * fixture the caller must dispose.
 */
using System.Numerics;
using Blossom.Engine.Input;
using Blossom.Engine.UI;

namespace Blossom.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Digits in the expected string stand for A, B and C in that order. In the case "AC" with
    /// switching off allowed, A goes on first and C then turns it off, giving 001.
    /// </summary>
    [Theory]
    [InlineData(false, "", "100")]          // the group switches the first one on
    [InlineData(false, "B", "010")]
    [InlineData(false, "BB", "010")]        // clicking the one that is on keeps it on
    [InlineData(false, "BCA", "100")]
    [InlineData(true, "", "000")]
    [InlineData(true, "BB", "000")]
    [InlineData(true, "AC", "001")]
    public void Toggle_group_keeps_at_most_one_on(bool allowSwitchOff, string clicks, string expected)
    {
        using var f = new UiFixture();
        var group = f.CanvasNode.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Dictionary<char, Toggle>();
        var x = 0;
        foreach (var name in "ABC")
        {
            var t = f.Box(name.ToString(), x, 0, 100, 100).AddComponent<Toggle>();
            t.Group = group;
            toggles[name] = t;
            x += 150;
        }
        // This frame runs before the clicks so that the case without clicks also sees the group's
        // own choice.
        f.Frame();
        // The boxes are 100 wide and start 150 apart, so this hits their centres: B is at 50 + 150
        // = 200.
        foreach (var c in clicks) f.Click(50 + 150 * (c - 'A'), 50);
        Assert.Equal(expected, string.Concat("ABC".Select(c => toggles[c].IsOn ? '1' : '0')));
    }

    /// <summary>
    /// The press position becomes a share of the 200-wide track and then a value in the range. At x
    /// 50 the share is 0.25, giving 2.5 of 0 to 10, or 7.5 when the direction is reversed. Whole
    /// numbers round that 2.5 up to 3, which rounding halves to even would not do. At x 150 with 1
    /// to 5 the result is 1 + 0.75 * 4 = 4.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 10, false, SliderDirection.LeftToRight, 2.5f)]
    [InlineData(50, 0, 10, true, SliderDirection.LeftToRight, 3f)]
    [InlineData(50, 0, 10, false, SliderDirection.RightToLeft, 7.5f)]
    [InlineData(150, 1, 5, true, SliderDirection.LeftToRight, 4f)]
    [InlineData(199, -1, 1, false, SliderDirection.LeftToRight, 0.99f)]
    public void Slider_takes_its_value_from_a_press_on_the_track(float x, float min, float max, bool whole,
        SliderDirection direction, float expected)
    {
        using var f = new UiFixture();
        var node = f.Box("Slider", 0, 0, 200, 40);
        var slider = node.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Direction = direction;
        var fill = f.Box("Fill", 0, 0, 0, 0, parent: node);
        slider.FillRect = fill;
        var changes = 0;
        // Subscribed after the range is set up, so the count covers the click alone; press and
        // release together must raise one change.
        slider.ValueChanged += _ => changes++;
        f.Click(x, 20);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(1, changes);
        var t = slider.NormalizedValue;
        // The fill grows from the side where the slider starts. Left to right moves its right
        // anchor to t; right to left moves its left anchor to 1 - t, which is 0.25 for the value
        // 7.5.
        Assert.Equal(direction == SliderDirection.RightToLeft ? 1 - t : t,
            direction == SliderDirection.RightToLeft ? fill.AnchorMin.X : fill.AnchorMax.X, 3);
    }

    [Fact]
    public void Slider_follows_a_drag_and_clamps_at_its_ends()
    {
        using var f = new UiFixture();
        var slider = f.Box("Slider", 0, 0, 200, 40).AddComponent<Slider>();
        f.Press(20, 20);
        f.MoveTo(100, 20);
        Assert.Equal(0.5f, slider.Value, 3);
        // The pointer is now 200 units past the end of the track. The drag still belongs to the
        // slider, and the value stops at the maximum.
        f.MoveTo(400, 20);
        Assert.Equal(1f, slider.Value, 3);
        f.Release();
    }

    /// <summary>
    /// Builds a field with its text label and placeholder attached, then clicks it so that it has
    /// focus on return. A limit of 0 means no limit. Ownership of the fixture passes to the caller,
    /// hence the using on it in the tests.
    /// </summary>
    private static (UiFixture f, InputField field) Field(int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var f = new UiFixture();
        var node = f.Box("Field", 0, 0, 300, 60);
        var field = node.AddComponent<InputField>();
        field.CharacterLimit = limit;
        field.ContentType = type;
        var text = f.Box("Text", 0, 0, 300, 60, parent: node, image: false).AddComponent<Label>();
        text.Alignment = Blossom.Engine.Text.TextAlignment.MiddleLeft;
        field.TextLabel = text;
        var placeholder = f.Box("Placeholder", 0, 0, 300, 60, parent: node, image: false).AddComponent<Label>();
        placeholder.Text = "Name";
        field.Placeholder = placeholder;
        f.Click(50, 30);
        return (f, field);
    }

    /// <summary>
    /// The limit counts UTF-16 units: one emoji takes two, so under a limit of 3 a second would
    /// need four and is dropped whole. A field for integers keeps a minus sign only at the front,
    /// turning "-1a2-b3" into "-123". A single-line field removes line breaks from pasted text.
    /// </summary>
    [Theory]
    [InlineData(0, InputContentType.Standard, "abc", 0, "", "abc")]
    [InlineData(0, InputContentType.Standard, "abc", 1, "", "ab")]
    [InlineData(0, InputContentType.Standard, "a", 3, "", "")]           // backspace on empty text does nothing
    [InlineData(5, InputContentType.Standard, "abcdefg", 0, "", "abcde")]
    [InlineData(5, InputContentType.Standard, "abc", 0, "12345", "abc12")] // paste respects the limit
    [InlineData(0, InputContentType.Standard, "", 0, "line\none", "lineone")]
    [InlineData(0, InputContentType.IntegerNumber, "-1a2-b3", 0, "", "-123")]
    [InlineData(0, InputContentType.Standard, "花子さん", 1, "", "花子さ")]
    [InlineData(3, InputContentType.Standard, "😀😀", 0, "", "😀")]       // a limit never splits a character
    public void Input_field_takes_typing_backspace_paste_and_limits(int limit, InputContentType type, string typed,
        int backspaces, string paste, string expected)
    {
        var (f, field) = Field(limit, type);
        using var _ = f;
        Assert.True(field.IsFocused);
        f.Input.Type(typed);
        f.Frame();
        for (var i = 0; i < backspaces; i++)
        {
            f.Input.PressKey(Key.Backspace);
            // One frame per press, so that the presses arrive as separate backspaces.
            f.Frame();
        }
        if (paste != "")
        {
            f.Input.Clipboard = paste;
            f.Input.HoldKey(Key.LeftControl);
            f.Input.PressKey(Key.V);
            f.Frame();
        }
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextLabel!.Text);
        // The placeholder shows exactly when the text is empty.
        Assert.Equal(expected.Length == 0, field.Placeholder!.Enabled);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_drops_focus()
    {
        var (f, field) = Field();
        using var _ = f;
        var ended = new List<string>();
        var changed = 0;
        field.EndEdit += ended.Add;
        field.ValueChanged += _ => changed++;
        f.Input.Type("hi");
        f.Frame();
        // The caret is drawn while focused.
        Assert.Contains(f.Renderer.Calls, c => c.StartsWith("rect "));
        f.Input.PressKey(Key.Enter);
        f.Frame();
        Assert.False(field.IsFocused);
        Assert.Null(f.Ui.Events.Focused);
        f.Input.Type("more");
        f.Frame();
        // Text typed after Enter must reach neither the field nor the events. The two letters
        // arrived in one frame and count as one change, and ending the edit adds no other.
        Assert.Equal(new[] { "hi" }, ended);
        Assert.Equal("hi", field.Text);
        Assert.Equal(1, changed);
    }

    [Fact]
    public void Caret_blinks_by_asking_for_frames_only_when_it_changes()
    {
        var (f, field) = Field();
        using var _ = f;
        f.Frame();
        var due = f.Host.NextFrameDue();
        // The next frame must be due later than now, or the caret would force constant redrawing,
        // and no more than half a second ahead, or the blink would come late.
        Assert.True(due > f.Host.Clock.UnscaledTime && due <= f.Host.Clock.UnscaledTime + 0.5);
    }

    [Fact]
    public void Multi_line_field_takes_enter_as_a_line_break_and_puts_the_caret_on_the_new_line()
    {
        var (f, field) = Field();
        using var _ = f;
        field.MultiLine = true;
        // The helper centres the text vertically; the caret position below is worked out from the
        // top, so the alignment has to change.
        field.TextLabel!.Alignment = Blossom.Engine.Text.TextAlignment.TopLeft;
        field.TextLabel.Font = Blossom.Engine.Text.Fonts.Fixed;
        field.TextLabel.FontSize = 20;
        var ended = 0;
        field.EndEdit += _ => ended++;
        f.Input.Type("ab");
        f.Frame();
        f.Input.PressKey(Key.Enter);
        f.Frame();
        f.Input.Type("c");
        f.Frame();
        Assert.Equal("ab\nc", field.Text);
        Assert.True(field.IsFocused);
        Assert.Equal(0, ended);
        var caret = field.CaretRect();
        Assert.Equal(10, caret.X, 2);          // after one narrow character of 20
        Assert.Equal(60 - 20 - 20, caret.Y, 2); // second line from the top of the 60-high label
    }
}
