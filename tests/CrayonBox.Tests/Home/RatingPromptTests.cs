using CrayonBox.Home;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Home;

/// <summary>The rating question asks, and does not nag: days 1 to 5 of two versions, as a parent would meet it.</summary>
public sealed class RatingPromptTests : IDisposable
{
    readonly IKeyValueStore old = ShellStore.store;
    readonly int oldStep = AppCommon.USER_COMMENT_DAY_STEP;

    public RatingPromptTests()
    {
        ShellStore.store = new MemoryKeyValueStore();
        // The store-screenshot tool widens the step for its run; the app's own is 2 days.
        AppCommon.USER_COMMENT_DAY_STEP = 2;
    }

    public void Dispose()
    {
        ShellStore.store = old;
        AppCommon.USER_COMMENT_DAY_STEP = oldStep;
    }

    // answer: what the parent does with each question: "back" (closes it unanswered), "no", "yes".
    [Theory]
    [InlineData("https://store.example/rate", "back", "1.0:2 1.1:4")]
    [InlineData("https://store.example/rate", "no", "1.0:2")]
    [InlineData("https://store.example/rate", "yes", "1.0:2")]
    [InlineData("", "back", "")]
    [InlineData("", "yes", "")]
    [InlineData("   ", "no", "")]
    public void Asked_at_most_once_a_version_never_after_an_answer_never_without_an_address(string url, string answer, string expected)
    {
        var asked = new List<string>();
        foreach (var version in new[] { "1.0", "1.1" })
        {
            for (int day = 1; day <= 5; day++)
            {
                // Three pictures a day.
                for (int picture = 0; picture < 3; picture++)
                {
                    if (!RatingPrompt.ShouldAsk(version, day, url)) continue;
                    RatingPrompt.Asked(version, day);
                    asked.Add(version + ":" + day);
                    if (answer != "back") RatingPrompt.Answered();
                }
            }
        }
        Assert.Equal(expected, string.Join(' ', asked));
    }
}
