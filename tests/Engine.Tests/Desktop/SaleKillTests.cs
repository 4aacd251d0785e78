using System.Globalization;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Imaging;
using Playroom.Engine.Storage;

namespace Playroom.Engine.Tests.Desktop;

/// <summary>
/// Kills the game (SIGKILL) inside the sale of a painted creation: the moment its pictures vanish from the
/// data folder, or just after its record's deletion is committed. After each kill, before the next start,
/// every creation the settings file still records has both its pictures.
/// </summary>
public sealed class SaleKillTests : IDisposable
{
    private const int Creations = 6;

    private readonly string root = Directory.CreateTempSubdirectory("playroom-sale-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_kill_inside_a_sale_leaves_no_recorded_creation_without_its_pictures()
    {
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        StoreCreations(folder);

        // The shelf's first creation: its Sell button, then the coin price of the sale panel.
        var script = Path.Combine(root, "sell.txt");
        File.WriteAllText(script, "size 540 960\n30 down 0 157 405\n32 up 0\n45 down 0 270 567\n47 up 0\n");
        var random = new Random(77);
        for (var n = 1; n <= Creations; n++)
        {
            var picture = Path.Combine(folder, $"Tex{n}.jpg");
            using (var game = GameProcess.Start("--headless", "--frames", "100000", "--scene", "painter", "--script", script, "--trace-commits", "--data-dir", folder))
            {
                if (n % 2 == 1)
                {
                    // The moment the files go: before it, the sale must have reached the settings file.
                    var deadline = Environment.TickCount64 + 30_000;
                    while (File.Exists(picture) && Environment.TickCount64 < deadline)
                    {
                        Thread.SpinWait(20);
                    }
                }
                else
                {
                    Assert.True(game.WaitForOutput($"committed\tPopIt_Creation{n}\tdeleted"), string.Join('\n', game.Errors));
                    Thread.Sleep(random.Next(0, 15));
                }

                game.KillHard();
                game.WaitForExit();
                Assert.True(n % 2 == 0 || !File.Exists(picture), $"the sale of creation {n} never began: {string.Join('\n', game.Errors)}");
            }

            using var stored = new SqliteStoredSettings(Path.Combine(folder, "settings.db"), new Log());
            for (var k = 1; k <= Creations; k++)
            {
                if (stored.GetInt("PopIt_Creation" + k.ToString(CultureInfo.InvariantCulture)) > 0)
                {
                    Assert.True(
                        File.Exists(Path.Combine(folder, $"Tex{k}.jpg")) && File.Exists(Path.Combine(folder, $"Tex{k}_Low.jpg")),
                        $"after the kill in sale {n}: creation {k} is recorded without its pictures");
                }
            }

        }
    }

    /// <summary>Creations 1 to <see cref="Creations"/>: their keys, as the game stores them, and two small pictures each.</summary>
    private static void StoreCreations(string folder)
    {
        using (var stored = new SqliteStoredSettings(Path.Combine(folder, "settings.db"), new Log()))
        {
            stored.SetInt("PopIt_CreatedAmount", Creations);
            stored.SetInt("PopIt_CreatedLeft", Creations);
            for (var n = 1; n <= Creations; n++)
            {
                var number = n.ToString(CultureInfo.InvariantCulture);
                stored.SetInt("PopIt_Creation" + number, 1);
                stored.SetFloat("PopIt_CreationTime" + number, 30f);
            }

            stored.Commit();
        }

        var rgba = new byte[32 * 32 * 4];
        Array.Fill(rgba, (byte)200);
        for (var n = 1; n <= Creations; n++)
        {
            File.WriteAllBytes(Path.Combine(folder, $"Tex{n}.jpg"), ImageCodec.EncodeJpg(rgba, 32, 32, 70));
            File.WriteAllBytes(Path.Combine(folder, $"Tex{n}_Low.jpg"), ImageCodec.EncodeJpg(rgba, 32, 32, 70));
        }
    }
}
