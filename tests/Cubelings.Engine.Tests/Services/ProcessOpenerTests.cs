using Cubelings.Engine.Services;
using Xunit;

namespace Cubelings.Engine.Tests.Services;

public class ProcessOpenerTests
{
    [Fact]
    public void A_program_that_cannot_start_gives_false_instead_of_throwing()
    {
        string missing = Path.Combine(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N"));
        Assert.False(ProcessOpener.Start(missing, "no opener", "https://example.com/"));
    }

    // An opener that starts but finds nothing to open with exits at once with an error (false);
    // one that succeeds, or is still busy when the watch ends, counts as opened.
    [Theory]
    [InlineData("false", false)]
    [InlineData("true", true)]
    [InlineData("sleep", true)]
    public void A_helper_that_exits_with_an_error_at_once_counts_as_not_opened(string program, bool opened)
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] args = program == "sleep" ? ["1"] : [];
        Assert.Equal(opened, ProcessOpener.Start(program, "no opener", args));
    }
}
