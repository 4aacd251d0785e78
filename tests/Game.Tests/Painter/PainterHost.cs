using System.Numerics;
using Norv;
using Playroom.Engine.Hosting;
using Playroom.Engine.Storage;
using Playroom.Game.Tests.Ads;
using Playroom.Game.Tests.Economy;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.Painter;

/// <summary>
/// The painter's whole scene, headless, over a data folder and stored settings that a test may hand to a
/// second host to play a restart. Rewarded videos go through a fake provider played on command.
/// </summary>
internal sealed class PainterHost : IDisposable
{
    public PainterHost(IStoredSettings? settings = null, string? folder = null)
    {
        ShellHost.ResetStatics();
        Settings = settings ?? new MemoryStoredSettings();
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "playroom-painter-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(Folder, Settings);
        Host.Loop.RethrowCallPointErrors = true;
        var scenes = GameEntry.Prepare(Host.Loop);
        scenes.LoadScene(PainterScene.Name);
        Parts = PainterScene.Last!;
        Host.Step(2);

        // The scene's own network attaches when it has started; a test attaches this one right before it shows a video.
        Ads = Host.Loop.CreateObject("Fake Ads").AddComponent<FakeAds>();
    }

    public HeadlessHost Host { get; }

    public IStoredSettings Settings { get; }

    public string Folder { get; }

    public PainterParts Parts { get; }

    public FakeAds Ads { get; }

    public PopPainter Painter => Parts.Painter!;

    public TexturePainter Engine => Parts.Engine!;

    public int Coins => CurrencyManager.Instance!.GetCurrency(CurrencyType.Coins);

    /// <summary>Starts a painting of the first form and lays <paramref name="stamps"/> paint stamps on the toy.</summary>
    public void Paint(int stamps, float seconds = 0f)
    {
        Painter.ChooseForm(0);
        Painter.StartPaint();
        Host.Step();
        Host.Hand.Move(ToyPoint());
        Host.Step();
        for (var i = 0; i < stamps; i++)
        {
            Engine.DoAction();
        }

        Painter.time = seconds;
    }

    /// <summary>A finger position whose paint ray lands on the toy.</summary>
    public Vector2 ToyPoint()
    {
        var screen = Host.Loop.Screen;
        for (var y = screen.Height * 0.3f; y < screen.Height * 0.9f; y += 10f)
        {
            Host.Hand.Move(new Vector2(screen.Width * 0.5f, y));
            Host.Step();
            if (Engine.HitTestUVPosition(out _))
            {
                return new Vector2(screen.Width * 0.5f, y);
            }
        }

        throw new InvalidOperationException("No point of the screen paints the toy.");
    }

    public string FilePath(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>Removes the data folder of a host (and of the restarts that shared it).</summary>
    public void DeleteFolder()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
