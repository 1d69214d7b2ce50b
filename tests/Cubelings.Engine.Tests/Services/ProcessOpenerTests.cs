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
}
