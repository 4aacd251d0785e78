/*
 * Checks that an informational version is cut at its plus sign into number and commit, with a
 * prerelease tag kept in the number and an empty commit read as null.
 */
using Playroom.Engine.Hosting;

namespace Playroom.Engine.Tests.Hosting;

public sealed class AppVersionTests
{
    [Theory]
    [InlineData("1.0.0+464f7547925adb6f0d7e3431ca47a7dfa3fb86b6", "1.0.0", "464f7547925adb6f0d7e3431ca47a7dfa3fb86b6")]
    [InlineData("1.0.0", "1.0.0", null)]
    [InlineData("2.3.0-beta.1+abc", "2.3.0-beta.1", "abc")]
    [InlineData("1.0.0+", "1.0.0", null)]
    public void TheInformationalVersionSplitsIntoNumberAndCommit(string informational, string number, string? commit) =>
        Assert.Equal((number, commit), AppVersion.Split(informational));
}
