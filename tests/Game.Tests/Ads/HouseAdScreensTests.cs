/*
 * Builds the full-screen house ad once per offered language and checks that its tag shows that
 * language's phrase and is wide enough for it. The language service is created before the ad, and
 * the host is stepped before anything is measured.
 */
using Norv;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Ads;
using Playroom.Game.Tests.Shell;
using Playroom.Game.UI;

namespace Playroom.Game.Tests.Ads;

/// <summary>The full-screen house ad's own widgets in every language.</summary>
[Collection(nameof(ShellCollection))]
public sealed class HouseAdScreensTests
{
    public static TheoryData<string> Languages() => new(ShellLanguages.Offered.Select(l => l.ToString()));

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheAdTagHoldsItsWordWithRoomEachSide(string language)
    {
        using var shell = new ShellHost(withSounds: false);
        LocalizationTests.CreateService(shell, false, Enum.Parse<SystemLanguage>(language));
        shell.Host.Step();

        var ad = HouseAdScreens.BuildFullScreen(shell.Host.Loop, rewarded: false);
        shell.Host.Step();
        var tag = ad.Root.Transform.Find("Ad Tag")!.Object.GetComponent<UISprite>()!;
        var word = tag.Transform.Find("Label")!.Object.GetComponent<Label>()!;

        Assert.Equal(PhraseFileTests.Table(language)["ads/tag"], word.Text);
        // The 16 is for both sides together: a word 60 wide needs a tag of at least 76.
        Assert.True(word.Size.X + 16f <= tag.Size.X, $"'{word.Text}' is {word.Size.X:0} wide in a tag of {tag.Size.X:0}");
    }
}
