/*
 * Checks the table of slime feels, how one is applied and how random ones are drawn. Tests that
 * need a live sheet build a SlimeToyScene, open a slime and call SetSettings, which passes the
 * chosen entry to the sheet and the frame rate. The others work on a bare SlimeSettings or
 * SlimeGame with a seeded GameRandom, so their draws repeat from run to run. Describe turns a
 * table into text for comparing whole tables and single feels.
 */
using Norv.Slime;
using Playroom.Engine.Objects;
using Playroom.Engine.Randomness;
using Playroom.Game.Tests.Shell;
using PopIt;

namespace Playroom.Game.Tests.SlimeGame;

[Collection(nameof(ShellCollection))]
public sealed class SlimeSettingsTests
{
    /// <summary>
    /// 116 and 117 are the slow feels; 115 and 118 are their direct neighbours, so a range that is
    /// one entry too wide on either side fails.
    /// </summary>
    [Theory]
    [InlineData(115, 300)]
    [InlineData(116, 30)]
    [InlineData(117, 30)]
    [InlineData(118, 300)]
    public void Only_the_two_slow_feels_lower_the_frame_rate_to_30(int feel, int frameRate)
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        scene.Game.ApplySlimeSettings();

        SlimeSettings.Instance!.SetSettings(feel);

        Assert.Equal(frameRate, scene.Loop.Time.TargetFrameRate);
        Assert.Equal(SlimeSettings.Instance.slimeSettings[feel].stretchFactor, scene.Sheet.stretchFactor);
        Assert.Equal(SlimeSettings.Instance.slimeSettings[feel].name, SlimeSettings.Instance.currentSettings!.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_feel_shakes_the_sheet_only_when_it_asks_to(bool shake)
    {
        using var scene = new SlimeToyScene();
        scene.Game.OpenSlime(0);
        var settings = SlimeSettings.Instance!;
        // The flag is overwritten in the live table, so both cases use the same feel and differ
        // only in whether it asks for a shake.
        settings.slimeSettings[3].isInitForces = shake;
        // Opening the slime may have set the sheet moving. With all velocities cleared and no
        // frame stepped afterwards, any Z velocity found below must come from SetSettings itself.
        foreach (var v in scene.Sheet.vecData)
        {
            v.velocity = default;
        }

        settings.SetSettings(3);

        Assert.Equal(shake, scene.Sheet.vecData.Any(v => v.velocity.Z != 0f));
    }

    [Fact]
    public void Without_a_sheet_a_feel_is_only_recorded()
    {
        using var scene = new SlimeToyScene();
        var sheet = scene.Sheet;
        var settings = SlimeSettings.Instance!;
        var before = sheet.stretchFactor;
        // The local reference outlives the destroyed object, so the old sheet's stretchFactor can
        // still be read at the end to show that SetSettings left it alone.
        scene.Loop.DestroyNow(sheet.Object);
        Assert.Null(SlimeMeshDeformer.Instance);

        settings.SetSettings(5);

        Assert.Equal(settings.slimeSettings[5].stretchFactor, settings.currentSettings!.stretchFactor);
        Assert.Equal(before, sheet.stretchFactor);
    }

    [Fact]
    public void The_table_loads_by_path_is_the_same_every_run_and_keeps_its_hand_tuned_feels()
    {
        using var scene = new SlimeToyScene();
        // The order matters: reading Instance is what brings the settings to life, so HasInstance
        // has to be checked first. It also shows that building the scene alone doesn't load them.
        Assert.False(SlimeSettings.HasInstance);
        var live = SlimeSettings.Instance!;
        Assert.True(SlimeSettings.HasInstance);
        Assert.NotNull(scene.Loop.Content.Load<ObjectTemplate>(SlimeSettings.TemplatePath));
        Assert.True(live.slimeSettings.Length >= 119);

        // A second table is filled from scratch and compared entry by entry, so any unseeded
        // randomness in Fill would show up here.
        var again = new SlimeSettings();
        SlimeSettingsTable.Fill(again);
        Assert.Equal(Describe(live), Describe(again));
        Assert.Equal("Slow honey (30 FPS)", live.slimeSettings[116].name);
        Assert.Equal("Classic", live.slimeSettings[0].name);

        // No two feels are the same.
        var feels = Describe(live).Select(d => d[(d.IndexOf('|', StringComparison.Ordinal) + 1)..]).ToArray();
        Assert.Equal(feels.Length, feels.Distinct().Count());
    }

    [Fact]
    public void A_similar_feel_keeps_a_zero_poke_and_stays_within_30_percent()
    {
        var settings = new SlimeSettings();
        SlimeSettingsTable.Fill(settings);
        settings.authoringRandom = new GameRandom(5);
        var source = settings.slimeSettings[0];
        // The zero-poke check in the loop means something only if the source has no poke to begin
        // with, so that is confirmed first.
        Assert.Equal(0f, source.pokeEffect);
        // Each copy varies at random, so 50 are drawn. The limits are 0.7 and 1.3 times the
        // source: a stretchFactor of 0.01 may become anything from 0.007 to 0.013.
        for (var i = 0; i < 50; i++)
        {
            var similar = settings.GetSimilarSlime(0);
            Assert.Equal(0f, similar.pokeEffect);
            Assert.Equal("", similar.name);
            Assert.InRange(similar.stretchFactor, source.stretchFactor * 0.7f, source.stretchFactor * 1.3f);
            Assert.Equal(source.isFixedDuringSwipe, similar.isFixedDuringSwipe);
        }
    }

    [Fact]
    public void New_random_feels_stay_in_their_ranges_and_have_stickiness_or_poke_but_not_both()
    {
        var settings = new SlimeSettings { authoringRandom = new GameRandom(9) };
        for (var i = 0; i < 300; i++)
        {
            // Stickiness and poke may not both be above zero in one feel; a feel with both at zero
            // would pass too.
            var s = settings.GetNewRandomizeSlime();
            Assert.InRange(s.velocityDecay, 0f, 0.05f);
            Assert.InRange(s.stretchFactor, 0.003f, 0.03f);
            Assert.InRange(s.physicsSpeed, 0.6f, 1f);
            Assert.InRange(s.tightnessFactor, 0.8f, 1.1f);
            Assert.InRange(s.relativeMovementConstraint, 0f, 1f);
            Assert.False(s.materialStickiness > 0f && s.pokeEffect > 0f);
            Assert.True(s.isInitForces);
        }
    }

    [Fact]
    public void Regenerating_without_entries_kept_by_hand_is_refused()
    {
        var settings = new SlimeSettings { authoringRandom = new GameRandom(1), slimeSettings = [new SlimeSetting()] };
        Assert.Throws<InvalidOperationException>(settings.GenerateSettings);
    }

    /// <summary>
    /// Cards count from 0 and names from 1, so card 0 is ShopTradeItem_1 and card 9 is
    /// ShopTradeItem_10.
    /// </summary>
    [Theory]
    [InlineData(0, "ShopTradeItem_1")]
    [InlineData(9, "ShopTradeItem_10")]
    public void Trade_cards_are_named_after_their_slime(int card, string name)
    {
        var game = new Norv.Slime.SlimeGame { slimeTradeInfo = TradeCatalogue.Create() };
        // The name is spoiled first, so a correct one afterwards must have been written by
        // FillSlimeTradeInfos.
        game.slimeTradeInfo[card]!.prefsName = "x";
        game.FillSlimeTradeInfos();
        Assert.Equal((name, name, card), (game.slimeTradeInfo[card]!.prefsName, game.slimeTradeInfo[card]!.analythicName, game.slimeTradeInfo[card]!.minigameIndex));
    }

    [Fact]
    public void Random_feels_for_slimes_come_from_the_whole_table()
    {
        var table = new SlimeSettings();
        SlimeSettingsTable.Fill(table);
        var game = new Norv.Slime.SlimeGame { ssTemplate = table, authoringRandom = new GameRandom(3) };
        // With 119 entries, 400 even draws miss all of 0 to 3 with a chance of (115/119)^400,
        // about one in a million, and the same goes for 115 to 118. The minimum and maximum
        // therefore show that both ends of the table can be drawn.
        for (var i = 0; i < 400; i++)
        {
            game.slimesData.list.Add(new SlimeData());
        }

        game.GenerateSlimeSettingsIndexes();

        var indices = game.slimesData.list.Select(s => s.slimeSettingsIndex).ToArray();
        Assert.InRange(indices.Min(), 0, 3);
        Assert.InRange(indices.Max(), 115, 118);
        Assert.True(game.catalogueModified);
    }

    /// <summary>
    /// The R format keeps floats exact, so even a last-digit difference shows. The name must stay
    /// the first field, because the check for equal feels cuts off everything up to the first '|'.
    /// isInitForces is left out, so two feels that differ only in it count as the same.
    /// </summary>
    private static string[] Describe(SlimeSettings s) =>
        [.. s.slimeSettings.Select(x => $"{x.name}|{x.velocityDecay:R}|{x.stretchFactor:R}|{x.physicsSpeed:R}|{x.tightnessFactor:R}|{x.isFixedDuringSwipe}|{x.materialStickiness:R}|{x.pokeEffect:R}|{x.relativeMovementConstraint:R}|{x.fingerRadius:R}")];
}
