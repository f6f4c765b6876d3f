namespace PillsAndBrains.Desktop.Tests;

/// <summary>The second copy's message: its lines fit the window and keep every letter of a long path.</summary>
public sealed class MessageWindowTests
{
    // Ten pixels a letter, as a fixed-width face would measure.
    static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("/home/someone/.local/share/pills-and-brains")]
    [InlineData("/home/someone-with-a-very-long-name/a/folder/deep/down/under/many/others/.local/share/pills-and-brains")]
    [InlineData("/nopathbreaksinthisfoldernameatallfromthestarttotheveryendofit")]
    public void A_message_with_a_long_path_wraps_into_lines_that_fit_and_keeps_every_letter(string folder)
    {
        string message = new GameAlreadyRunningException(folder).Message;
        var lines = MessageWindow.Wrap(message, Measure, 300);
        Assert.All(lines, l => Assert.True(Measure(l) <= 300, $"\"{l}\" is wider than the window"));
        Assert.Equal(message.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        Assert.Contains(lines, l => l.Contains('/'));
    }

    [Fact]
    public void Short_words_break_between_words_only()
    {
        var lines = MessageWindow.Wrap("one two three four five six", Measure, 100);
        Assert.Equal(["one two", "three four", "five six"], lines);
    }
}
