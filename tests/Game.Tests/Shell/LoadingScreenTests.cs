/*
 * Tests the loading overlay with small scene lists in place of the game's own scenes. Build
 * assembles a LoadingScreen from bare parts, and the scene iterators yield progress values that
 * SceneManager works through as the host is stepped. A load is started either by a
 * LoadLevelOnClickAsync component or by calling LoadSceneAsync directly. Building the first scene
 * sets the static LoadingScreen.Instance, so the tests read it only after LoadScene(0) has
 * returned.
 */
using Norv;
using Playroom.Engine.SceneLoading;
using Playroom.Engine.UI;

namespace Playroom.Game.Tests.Shell;

[Collection(nameof(ShellCollection))]
public sealed class LoadingScreenTests
{
    /// <summary>
    /// The label cuts while the bar does not: 0.999 is 99.9 hundredths and shows 99%, where
    /// rounding would show 100%. The fill and the remembered value keep the uncut 0.999.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.42f, "42%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0.9f, "90%")]
    [InlineData(1f, "100%")]
    [InlineData(0.005f, "0%")]
    public void The_percentage_is_the_whole_hundredths_cut_toward_zero(float value, string expected)
    {
        using var shell = new ShellHost();
        var screen = Build(shell, out _, out var fill, out var percent);

        screen.UpdateProgress(value);

        Assert.Equal(expected, percent.Text);
        Assert.Equal(value, fill.FillAmount);
        Assert.Equal(value, screen.oldProgressBarValue);
    }

    [Fact]
    public void A_load_from_the_first_scene_shows_the_overlay_with_dots_and_the_bar_full_from_90_percent()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var percents = new List<string>();
        var scenes = new SceneList()
            .Add("Boot", loop =>
            {
                // The screen has to outlive the boot scene, because its reset state is checked
                // after Next has become active.
                Build(shell, out _, out _, out _, dontDestroy: true);
                loop.CreateObject("Loader").AddComponent(new LoadLevelOnClickAsync { levelName = "Next", startLoadOnAwake = true });
            })
            .Add("Next", SteppedScene);
        var manager = new SceneManager(host.Loop, scenes);
        manager.LoadScene(0);
        var screen = LoadingScreen.Instance!;
        var dotted = screen.dottedLabel!;
        var container = screen.loadingScreenContainer!;
        Assert.False(container.ActiveSelf);
        Assert.Equal("LOADING", dotted.Text);

        var shownFrames = 0;
        for (var i = 0; i < 60 && manager.ActiveSceneIndex == 0; i++)
        {
            // Taken before the step, so that only frames that began with a load running and ended
            // in the first scene are checked. The frame that starts the load and the one that
            // changes the scene are left out.
            var wasLoading = manager.IsLoading;
            host.Step();
            percents.Add(screen.percentLabel!.Text);
            if (wasLoading && manager.ActiveSceneIndex == 0)
            {
                Assert.True(container.ActiveSelf);
                shownFrames++;
            }
        }

        Assert.Equal(1, manager.ActiveSceneIndex);
        // The scene yields a third and two thirds. The label must have read 30%, a third of 90,
        // and at some frame 100%, although the scene itself never yields 1.
        Assert.Contains("30%", percents);
        Assert.Contains("100%", percents);
        // Without this count the test could pass with the assertion inside the loop never reached.
        Assert.True(shownFrames >= 2);
        // One frame after the change the overlay is off and its texts and bar are back at their
        // starting values, ready for another load.
        host.Step();
        Assert.False(container.ActiveSelf);
        Assert.Equal("0%", screen.percentLabel!.Text);
        Assert.Equal(0f, screen.progressBarFill!.FillAmount);
        Assert.Equal("LOADING", dotted.Text);
        Assert.False(host.Loop.Screen.AllowScreenSleep);
    }

    [Fact]
    public void The_dotted_label_stands_centred_on_its_word_from_the_first_frame_it_shows()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var scenes = new SceneList()
            .Add("Boot", loop =>
            {
                Playroom.Game.Shell.LoadingScreenView.Build(loop);
                loop.CreateObject("Loader").AddComponent(new LoadLevelOnClickAsync { levelName = "Next", startLoadOnAwake = true });
            })
            .Add("Next", SteppedScene);
        var manager = new SceneManager(host.Loop, scenes);
        manager.LoadScene(0);
        var screen = LoadingScreen.Instance!;
        // Ends on the first frame that shows the overlay, because a later one would not reveal a
        // label that is centred a frame too late.
        for (var i = 0; i < 60 && !screen.loadingScreenContainer!.ActiveSelf; i++)
        {
            host.Step();
        }

        // The frame that showed it has been drawn: the word is centred already, not starting at the middle.
        Assert.True(screen.loadingScreenContainer!.ActiveSelf);
        var dotted = screen.dottedLabel!;
        // Adds up the advances of the letters without the trailing dots. A word 200 units wide
        // must put the label at -100, so the dots can grow to the right without moving the word.
        var word = 0f;
        foreach (var c in dotted.Text.TrimEnd('.'))
        {
            word += host.Loop.UI.FontMetrics.Advance(dotted.Font, c, dotted.FontSize);
        }

        Assert.Equal(-word / 2f, dotted.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void A_load_from_another_scene_shows_no_overlay_and_a_second_screen_removes_itself()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        var scenes = new SceneList()
            .Add("Boot", l => Build(shell, out _, out _, out _, dontDestroy: true))
            .Add("Other", l => Build(shell, out _, out _, out _, dontDestroy: true))
            .Add("Third", SteppedScene);
        var manager = new SceneManager(host.Loop, scenes);
        manager.LoadScene(0);
        var first = LoadingScreen.Instance;
        manager.LoadScene(1);
        // The second scene builds a screen of its own while the first one lives on. After a frame
        // only the first may be left, both as Instance and as a living root.
        host.Step();
        Assert.Same(first, LoadingScreen.Instance);
        Assert.Single(host.Loop.Roots, r => r.Name == "Loading" && r.IsAlive);

        // This load starts from scene 1, not from scene 0. Checking IsLoading first proves that
        // the overlay stays away during a running load and not merely after it.
        manager.LoadSceneAsync(2);
        host.Step();
        Assert.True(manager.IsLoading);
        Assert.False(first!.isShown);
    }

    [Fact]
    public void The_dots_grow_every_fifth_of_a_second_of_real_time_and_start_again_after_three()
    {
        using var shell = new ShellHost();
        var host = shell.Host;
        // Scaled time stands still, so the dots can only advance by real time.
        host.Loop.Time.TimeScale = 0f;
        var scenes = new SceneList().Add("Boot", l => Build(shell, out _, out _, out _)).Add("Slow", SlowScene);
        var manager = new SceneManager(host.Loop, scenes);
        manager.LoadScene(0);
        // Holding back activation and using a scene of a hundred steps keep the load unfinished
        // while the dots are watched.
        manager.LoadSceneAsync(1).AllowSceneActivation = false;
        var label = LoadingScreen.Instance!.dottedLabel!;
        host.Step();
        var seen = new List<string> { label.Text };
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Only changes are noted, so the list is independent of how many frames each text
            // stays. Five changes a fifth of a second apart take about one second, which the 60
            // frames have to cover.
            if (label.Text != seen[^1])
            {
                seen.Add(label.Text);
            }
        }

        Assert.Equal(["LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING", "LOADING."], seen);
    }

    /// <summary>
    /// None of the part objects is set, so adding the component turns the four flags off.
    /// UpdateProgress(0.5f) must then leave the remembered value at 0.
    /// </summary>
    [Fact]
    public void Missing_parts_switch_their_flags_off_and_progress_then_stores_nothing()
    {
        using var shell = new ShellHost();
        var screen = shell.Host.Loop.CreateObject("Bare").AddComponent<LoadingScreen>();
        Assert.False(screen.useTitle || screen.useDottedLabel || screen.useProgressBar || screen.useProgressPercentLabel);
        screen.UpdateProgress(0.5f);
        Assert.Equal(0f, screen.oldProgressBarValue);
    }

    [Fact]
    public void A_click_with_no_scene_name_loads_nothing()
    {
        using var shell = new ShellHost();
        var manager = new SceneManager(shell.Host.Loop, new SceneList().Add("Only", _ => { }));
        var loader = shell.Host.Loop.CreateObject("Loader").AddComponent<LoadLevelOnClickAsync>();
        loader.OnClick();
        shell.Host.Step(3);
        Assert.False(manager.IsLoading);
    }

    /// <summary>
    /// Each yield reports progress and hands control back to the loader, and the next part is built
    /// when the loader resumes. The last part follows the last yield, so the end of the iterator,
    /// not a value of 1, marks completion.
    /// </summary>
    private static IEnumerable<float> SteppedScene(Playroom.Engine.Loop.GameLoop loop)
    {
        loop.CreateObject("Part 1");
        yield return 1f / 3f;
        loop.CreateObject("Part 2");
        yield return 2f / 3f;
        loop.CreateObject("Part 3");
    }

    /// <summary>
    /// Yields 0, 0.01 and so on up to 0.99 and creates nothing.
    /// </summary>
    private static IEnumerable<float> SlowScene(Playroom.Engine.Loop.GameLoop loop)
    {
        for (var i = 0; i < 100; i++)
        {
            yield return i / 100f;
        }
    }

    private static LoadingScreen Build(ShellHost shell, out Label dotted, out UISprite fill, out Label percent, bool dontDestroy = false)
    {
        var loop = shell.Host.Loop;
        var root = loop.CreateObject("Loading");
        // Starts inactive so that nothing shows before a load. The root above it stays active and
        // carries the LoadingScreen.
        var container = root.CreateChild("Container", active: false);
        dotted = container.CreateChild("Dots").AddComponent<Label>();
        fill = container.CreateChild("Fill").AddComponent<UISprite>();
        percent = container.CreateChild("Percent").AddComponent<Label>();
        // Added last with its fields already set, because the component looks at its parts when it
        // is added and switches off the flags of missing ones.
        return root.AddComponent(new LoadingScreen
        {
            dontDestroy = dontDestroy,
            loadingScreenContainer = container,
            dottedLabelObject = dotted.Object,
            progressBarFillObject = fill.Object,
            percentLabelObject = percent.Object,
        });
    }
}
