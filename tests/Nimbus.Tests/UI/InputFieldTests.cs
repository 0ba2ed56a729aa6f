/*
 * Drives a text field through a headless UI the way a player would, and checks its text, events,
 * focus and drawing. Each scenario builds its own fixture; most focus the field with a click at
 * its centre, queue characters or keys on the host's pointer, and run frames before looking at the
 * result. Focus decides where typing goes, so the click has to come before the text. The character
 * rules are also checked on their own, through a static call that needs no field.
 */
using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>Keyboard focus, typing, content types and the caret of input fields.</summary>
public class InputFieldTests
{
    /// <summary>
    /// Anchor and pivot are both zero, so the field covers x 100 to 400 and y 100 to 150. The frame
    /// at the end lays it out; until then its screen rectangle is not ready for the clicks that aim
    /// at its centre, (250, 125).
    /// </summary>
    private static InputField NewField(UiFixture ui, InputContentType type = InputContentType.Standard)
    {
        var field = DefaultControls.CreateInputField("field", ui.Root, "type here");
        field.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 50));
        field.ContentType = type;
        ui.Frames();
        return field;
    }

    [Fact]
    public void Clicking_focuses_the_field_typing_edits_at_the_caret_and_enter_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = NewField(ui);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        ui.Click(UiFixture.At(field));
        Assert.True(field.IsFocused);
        Assert.True(ui.Events.HasTextFocus);

        ui.Host.Pointer.Type("Hi!");
        ui.Frames();
        Assert.Equal("Hi!", field.Text);
        Assert.Equal("Hi!", field.TextComponent.Value);
        Assert.False(field.Placeholder.Enabled);

        // Left takes the caret from 3 to 2, so Backspace removes the "i" before it and not the "!"
        // at the end.
        ui.Host.Pointer.TapKey(Key.Left);
        ui.Frames(2);
        ui.Host.Pointer.TapKey(Key.Backspace);
        ui.Frames(2);
        Assert.Equal("H!", field.Text);

        ui.Host.Pointer.TapKey(Key.Enter);
        ui.Frames(2);
        Assert.False(field.IsFocused);
        Assert.False(ui.Events.HasTextFocus);
        // The three characters arrive in one frame yet raise one change each, and the deletion a
        // fourth. Enter ends the edit without another change.
        Assert.Equal(new[] { "H", "Hi", "Hi!", "H!" }, changes);
        Assert.Equal(new[] { "H!" }, ends);
    }

    [Fact]
    public void Typing_goes_nowhere_without_focus_and_a_press_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = NewField(ui);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        // Typed before the click, so it must be dropped, not held back: the edit that follows ends
        // with "ok" alone.
        ui.Host.Pointer.Type("lost");
        ui.Frames();
        Assert.Equal("", field.Text);

        ui.Click(UiFixture.At(field));
        ui.Host.Pointer.Type("ok");
        ui.Frames();
        ui.Click(new Vector2(500, 900)); // the playfield
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ok" }, ends);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit()
    {
        using var ui = new UiFixture();
        var field = NewField(ui);
        // Set before the click, so this is the text the edit starts from and Escape returns to.
        // The typed letters land behind it, giving "keepxyz".
        field.Text = "keep";
        ui.Click(UiFixture.At(field));
        ui.Host.Pointer.Type("xyz");
        ui.Frames();
        Assert.Equal("keepxyz", field.Text);
        ui.Host.Pointer.TapKey(Key.Escape);
        ui.Frames(2);
        Assert.Equal("keep", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void An_integer_field_rejects_letters_typed_and_set_by_code()
    {
        using var ui = new UiFixture();
        var field = NewField(ui, InputContentType.IntegerNumber);
        ui.Click(UiFixture.At(field));
        // The first '-' leads and is taken; 'a' and 'b' are dropped, and so is the second '-', as
        // it would stand at position 2.
        ui.Host.Pointer.Type("-1a2-b3");
        ui.Frames();
        Assert.Equal("-123", field.Text);

        // The setter filters as well, and at once: no frame runs before the check.
        field.Text = "4x5";
        Assert.Equal("45", field.Text);
    }

    /// <summary>
    /// The text is the content before the insertion and the position is the index where the
    /// character would go. The same '-' at 0 in an empty text passes for a number and fails for a
    /// pin.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "", 0, '-', true)]
    [InlineData(InputContentType.IntegerNumber, "12", 1, '-', false)] // the sign only leads
    [InlineData(InputContentType.IntegerNumber, "-12", 0, '5', false)] // nothing goes before the sign
    [InlineData(InputContentType.IntegerNumber, "12", 2, '.', false)]
    [InlineData(InputContentType.DecimalNumber, "12", 2, '.', true)]
    [InlineData(InputContentType.DecimalNumber, "1.2", 3, '.', false)] // one decimal point
    [InlineData(InputContentType.DecimalNumber, "", 0, '-', true)]
    [InlineData(InputContentType.DecimalNumber, "3", 1, 'e', false)]
    [InlineData(InputContentType.Alphanumeric, "a", 1, '7', true)]
    [InlineData(InputContentType.Alphanumeric, "a", 1, ' ', false)]
    [InlineData(InputContentType.Pin, "", 0, '-', false)]
    [InlineData(InputContentType.Standard, "", 0, 'é', true)]
    [InlineData(InputContentType.Standard, "", 0, '\n', false)] // one line only
    public void Content_types_accept_only_their_characters(InputContentType type, string text, int position, char c, bool accepted)
        => Assert.Equal(accepted, InputField.Accepts(type, text, position, c));

    [Fact]
    public void A_character_limit_caps_typing_and_password_text_shows_masked()
    {
        using var ui = new UiFixture();
        var field = NewField(ui, InputContentType.Password);
        field.CharacterLimit = 4;
        ui.Click(UiFixture.At(field));
        ui.Host.Pointer.Type("secret");
        ui.Frames();
        // The limit keeps the first four of six characters. Masking touches the displayed text
        // only, one asterisk for each character, while the field's own text stays readable to
        // code.
        Assert.Equal("secr", field.Text);
        Assert.Equal("****", field.TextComponent.Value);
    }

    [Fact]
    public void The_caret_is_drawn_after_the_text_while_editing()
    {
        using var ui = new UiFixture();
        var field = NewField(ui);
        ui.Click(UiFixture.At(field));
        ui.Host.Pointer.Type("abc");
        ui.Frames();
        var commands = ui.Test.Engine.GetSystem<CanvasSystem>().Commands;
        var caret = commands.Find(c => c.Kind == UiDrawKind.Caret);
        var text = field.TextComponent;
        // Measured with the label's own size and weight, so the expected caret is the label's left
        // edge plus the width of "abc".
        float width = TextMeasurement.For(ui.Test.Engine).Measure("abc", text.FontSize, text.Bold);
        Assert.Equal(text.RectTransform.ScreenRect.X + width, caret.Rect.X, 3);

        ui.Host.Pointer.TapKey(Key.Enter);
        ui.Frames(2);
        Assert.DoesNotContain(ui.Test.Engine.GetSystem<CanvasSystem>().Commands, c => c.Kind == UiDrawKind.Caret);
    }
}
