/*
 * Checks that Log.Info hands its listener control characters as \x and two hex digits, so a
 * newline becomes \x0A and one call stays one line, while letters such as 画 and ü pass unchanged.
 */
namespace CrayonBox.Engine.Tests.Content;

/// <summary>What reaches the log from exception messages and file contents stays one clean line.</summary>
public class LogTests
{
    [Theory]
    [InlineData("plain line=1", "plain line=1")]
    [InlineData("error=bad\0byte", "error=bad\\x00byte")]
    [InlineData("file=a\nINJECTED line", "file=a\\x0AINJECTED line")]
    [InlineData("\u001b[31mred\r\t", "\\x1B[31mred\\x0D\\x09")]
    [InlineData("画 ü \u0085", "画 ü \\x85")]
    public void Control_characters_are_written_as_escapes(string line, string logged)
    {
        var seen = new List<string>();
        // Plain assignment replaces any listener already set; the finally block clears this static
        // state even when the call throws.
        Log.listener = seen.Add;
        Log.quiet = true;
        try { Log.Info(line); }
        finally
        {
            Log.listener = null;
            Log.quiet = false;
        }
        Assert.Equal([logged], seen);
    }
}
