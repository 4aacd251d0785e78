/*
 * Checks immediate and background scene loads: when the new roots come alive, what happens to the
 * old ones, and how errors and refused loads are handled. Builders run against the loop of a
 * headless host, either in one go or as an iterator that yields its progress between parts. A
 * Witness on the roots writes call points to one shared journal, and the tests compare that
 * journal and the loop's roots before and after the swap.
 */
using Playroom.Engine.Hosting;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.SceneLoading;

namespace Playroom.Engine.Tests.SceneLoading;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private readonly SceneManager scenes;

    /// <summary>
    /// Scene 0 "Start": a trade root and a keep-alive services root. Scene 1 "Slime": built in three parts,
    /// one root each (the second a template copy). Every root carries a component that writes its call points to the journal.
    /// </summary>
    public SceneManagerTests()
    {
        host.Loop.RethrowCallPointErrors = true;
        // Order matters: the position in the list is the scene index the tests load by, 0 for
        // "Start" and 1 for "Slime".
        var list = new SceneList()
            .Add("Start", loop =>
            {
                Root(loop, "TradeRoot");
                Root(loop, "Services").KeepAlive = true;
            })
            .Add("Slime", BuildSlime);
        scenes = new SceneManager(host.Loop, list);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An iterator, so a part is built only when the loader asks for the next value. The yielded
    /// number is the share of the build finished so far, which the background load reports scaled
    /// to 0.9.
    /// </summary>
    private IEnumerable<float> BuildSlime(GameLoop loop)
    {
        Root(loop, "Jar");
        yield return 1f / 3f;
        // A template copy made during a background build is held back like any other new root.
        loop.Instantiate(new ObjectTemplate("Sheet", root => root.AddComponent(new Witness { Journal = journal })));
        yield return 2f / 3f;
        Root(loop, "SlimeUI");
        yield return 1f;
    }

    private SceneObject Root(GameLoop loop, string name)
    {
        var root = loop.CreateObject(name);
        root.AddComponent(new Witness { Journal = journal });
        return root;
    }

    [Fact]
    public void ImmediateLoadBuildsTheWholeSceneBeforeAnyCallPointRuns()
    {
        scenes.LoadScene("Start");
        Assert.Equal((0, "Start"), (scenes.ActiveSceneIndex, scenes.ActiveSceneName));

        // Each root was created when its sibling already existed.
        Assert.Equal(["TradeRoot.created(2 roots)", "TradeRoot.activated", "Services.created(2 roots)", "Services.activated"], journal);
        Assert.True(host.Loop.FindRoot("TradeRoot")!.ActiveInTree);
    }

    [Fact]
    public void BackgroundLoadWaitsAtNinetyPercentThenSwapsKeepingKeepAliveRoots()
    {
        scenes.LoadScene(0);
        var trade = host.Loop.FindRoot("TradeRoot")!;
        var services = host.Loop.FindRoot("Services")!;
        // Lets the first-run calls of the old scene happen now, so that clearing the journal
        // leaves only what the background load causes.
        host.Step();
        journal.Clear();

        var load = scenes.LoadSceneAsync("Slime");
        load.AllowSceneActivation = false;
        var completions = 0;
        load.Completed += _ => completions++;
        Assert.True(scenes.IsLoading);

        var progress = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            progress.Add(MathF.Round(load.Progress, 3));
        }

        // One part is built in each of the first three frames: 1/3, 2/3 and 1 times 0.9 give 0.3,
        // 0.6 and 0.9. It then stays at 0.9 for as long as activation is not allowed.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.IsDone);
        Assert.True(scenes.IsLoading);
        Assert.Equal(0, scenes.ActiveSceneIndex);
        Assert.True(trade.ActiveInTree);

        // The new scene exists, held back: no call point has run and it is not found by name.
        Assert.Empty(journal);
        Assert.Null(host.Loop.FindRoot("Jar"));

        load.AllowSceneActivation = true;
        // A single frame does the whole swap, ending the old scene and starting the new one.
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completions);
        Assert.False(scenes.IsLoading);
        Assert.Equal((1, "Slime"), (scenes.ActiveSceneIndex, scenes.ActiveSceneName));
        Assert.True(trade.IsDestroyed);
        Assert.True(services.ActiveInTree);
        // The keep-alive root stays and comes first; the new roots follow in the order they were
        // built.
        Assert.Equal(["Services", "Jar", "Sheet(Clone)", "SlimeUI"], host.Loop.Roots.Select(r => r.Name));
        // The old root is gone before the new ones are created, so they count four roots: Services
        // and three new ones. All creations come before any first run. Activation entries are
        // filtered out, so their place is not checked here.
        Assert.Equal(
            ["TradeRoot.deactivated", "TradeRoot.destroyed", "Jar.created(4 roots)", "Sheet(Clone).created(4 roots)", "SlimeUI.created(4 roots)", "Jar.firstRun", "Sheet(Clone).firstRun", "SlimeUI.firstRun"],
            journal.Where(j => !j.EndsWith(".activated", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadAllowedFromTheStartSwapsAsSoonAsItIsBuilt()
    {
        scenes.LoadScene(0);
        var load = scenes.LoadSceneAsync(1);
        // Three frames build the three parts; the load completes in the fourth, the frame after
        // the last part.
        host.Step(3);
        Assert.False(load.IsDone);
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1, scenes.ActiveSceneIndex);
        Assert.True(host.Loop.FindRoot("Jar")!.ActiveInTree);
    }

    [Fact]
    public void FailingBuilderLeavesTheOldSceneAndReportsTheError()
    {
        var list = new SceneList().Add("Start", loop => Root(loop, "TradeRoot")).Add("Broken", BuildBroken);
        // A host of its own, because this test needs another scene list and checks the full set of
        // roots.
        var host2 = new HeadlessHost();
        try
        {
            var manager = new SceneManager(host2.Loop, list);
            manager.LoadScene(0);
            var load = manager.LoadSceneAsync("Broken");
            // The first frame builds "Half" and the second runs into the exception.
            host2.Step(3);

            Assert.True(load.IsDone);
            Assert.IsType<InvalidDataException>(load.Error);
            Assert.False(manager.IsLoading);
            Assert.Equal(0, manager.ActiveSceneIndex);
            // "Half" was built before the failure and must have been removed again.
            Assert.Equal(["TradeRoot"], host2.Loop.Roots.Select(r => r.Name));
            Assert.True(host2.LogCapture.Contains(Diagnostics.LogLevel.Error, "Broken"));
        }
        finally
        {
            host2.Dispose();
        }
    }

    [Fact]
    public void UnknownScenesAndImmediateLoadsDuringABackgroundLoadAreRefused()
    {
        Assert.Throws<ArgumentException>(() => scenes.LoadSceneAsync("Painter"));
        // The list has scenes 0 and 1, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => scenes.LoadScene(2));
        scenes.LoadSceneAsync(1);
        // No frame has been stepped, so the background load is still under way.
        Assert.Throws<InvalidOperationException>(() => scenes.LoadScene(0));
    }

    private IEnumerable<float> BuildBroken(GameLoop loop)
    {
        Root(loop, "Half");
        yield return 0.5f;
        throw new InvalidDataException("a missing model");
    }

    private sealed class Witness : Component
    {
        public List<string> Journal { get; init; } = new();

        /// <summary>
        /// Records how many roots exist when the call arrives, which shows whether the scene was
        /// complete by then.
        /// </summary>
        protected override void OnCreated() => Journal.Add($"{Object.Name}.created({Loop.Roots.Count} roots)");

        protected override void OnActivated() => Journal.Add($"{Object.Name}.activated");

        protected override void OnFirstRun() => Journal.Add($"{Object.Name}.firstRun");

        protected override void OnDeactivated() => Journal.Add($"{Object.Name}.deactivated");

        protected override void OnDestroyed() => Journal.Add($"{Object.Name}.destroyed");
    }
}
