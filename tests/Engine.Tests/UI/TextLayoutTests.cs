/*
 * Checks how text is split into lines and how characters are measured, using the regular UI font.
 * Widths are given in zeros instead of pixels, so the expected lines do not depend on the font's
 * real metrics.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static string[] Lines(string text, float widthInChars, bool wrap = true)
    {
        var font = UiFonts.Regular;
        // The width of one zero at size 20: a limit of 5 then holds exactly five zeros.
        float em = font.Advance('0', 20f);
        var lines = new List<TextLine>();
        TextLayout.Lines(text, font, 20f, widthInChars * em, wrap, lines);
        var result = new string[lines.Count];
        // The layout returns ranges into the source text, not strings, so each line is cut out
        // here for comparison.
        for (int i = 0; i < lines.Count; i++) result[i] = text.Substring(lines[i].Start, lines[i].Length);
        return result;
    }

    /// <summary>
    /// In the first case two groups and a space fit within ten zeros but a third group does not, so
    /// it moves down.
    /// </summary>
    [Theory]
    [InlineData("0000 0000 0000", 10f, new[] { "0000 0000", "0000" })]
    [InlineData("0000000000000", 5f, new[] { "00000", "00000", "000" })]     // a word wider than the line breaks inside it
    [InlineData("00\n\n00", 10f, new[] { "00", "", "00" })]                 // explicit breaks, empty lines kept
    [InlineData("00\r\n00", 10f, new[] { "00", "00" })]
    [InlineData("0000     0000", 6f, new[] { "0000", "0000" })]             // spaces at a break vanish
    [InlineData("", 10f, new[] { "" })]
    public void Wrap_BreaksAtSpaces_ThenInsideWords(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrap_OnlyLineBreaksSplit() =>
        Assert.Equal(["0000 0000 0000", "00"], Lines("0000 0000 0000\n00", 3f, wrap: false));

    [Fact]
    public void CharactersOutsideTheFontSet_MeasureAsQuestionMarks()
    {
        var font = UiFonts.Regular;
        Assert.Equal('?', UiFont.Drawable('\u4E2D'));
        Assert.Equal('Ж', UiFont.Drawable('Ж'));
        Assert.Equal(font.Advance('?', 20f), font.Advance('\u4E2D', 20f));
        // Widths scale linearly with size.
        Assert.Equal(2f * font.Advance('W', 10f), font.Advance('W', 20f), 3);
    }
}
