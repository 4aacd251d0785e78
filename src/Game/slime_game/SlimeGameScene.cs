using System.Numerics;
using Playroom.Engine.Audio;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Audio;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;
using PopIt;

namespace Norv.Slime;

/// <summary>
/// The slime toy's screen: the jar with its sheet, the floating objects and coins, the 3D bonus star, the
/// slime screen's panels, and the slime game itself on an object of its own that is live from the start (so
/// the bonus keeps counting on the trade table, and the settings switches are read when the game starts).
/// Values below are the scene's editor values, in one place.
/// </summary>
public static class SlimeGameScene
{
    /// <summary>Where the bonus star floats: on the left over the jar's rim, under the top bar's buttons, in front of the sheet.</summary>
    public static readonly Vector3 StarPosition = new(-4.55f, 2.9f, -2f);

    public const float StarSize = 2.1f;

    /// <summary>Builds the slime toy under <paramref name="slimeRoot"/>, one slime per trade toy.</summary>
    public static SlimeGame Build(GameLoop loop, Transform? slimeRoot, IReadOnlyList<PopTradeInfo> toys, Action? backToTrade = null, bool makeLooksInBackground = true)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var jar = SlimeJarScene.Build(loop, slimeRoot);
        var container = jar.Container;

        // The parents share the sheet's frame (the sheet sits at the container's origin); pictures lie just
        // over the surface, models in it, coins ride on top.
        var pictures = loop.CreateObject("Floating Pictures", container.Transform);
        pictures.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var models = loop.CreateObject("Floating Models", container.Transform);
        var coins = loop.CreateObject("Coins", container.Transform);
        coins.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);

        var soc = container.AddComponent(new SwimmingObjectsController
        {
            resourceSpritesPath_sprites2d = SlimeCatalogue.PicturesFolder,
            spritesNames2d = SlimeCatalogue.PictureNames,
            resourceSpritesPath_objects = SlimeCatalogue.ModelsFolder,
            objectsNames = SlimeCatalogue.ModelNames,
            items2dTemplate = loop.Content.Load<ObjectTemplate>(SlimeContent.Item2dPath),
            parent2dItems = pictures,
            parent3dItems = models,
            coinTemplate = loop.Content.Load<ObjectTemplate>(SlimeContent.CoinPath),
            coinsParent = coins,
            randomColors = [.. PaletteThemes.Candy.Colors, .. PaletteThemes.Pastel.Colors, .. PaletteThemes.Rainbow.Colors],
        });

        var soundObject = loop.CreateObject("Slime Sound", container.Transform);
        var source = soundObject.AddComponent<AudioSource>();
        source.Looping = true;
        source.Volume = 0.8f;

        var star = BuildStar(loop, slimeRoot);

        // Live from the start, outside the slime root.
        var controller = loop.CreateObject("Slime Toy");
        var game = controller.AddComponent(new SlimeGame
        {
            slimeContainer = container,
            soc = soc,
            SMD = jar.Sheet,
            slimeRenderer = jar.SheetRenderer,
            slimeSounds = [.. SoundNames.SlimeSounds.Select(n => loop.Content.Load<AudioClip>(SoundNames.Folder + "/" + n))],
            slimeSoundSource = source,
            x2coinScript = star,
            bonuses = [star],
        });

        var table = new SlimeSettings();
        SlimeSettingsTable.Fill(table);
        SlimeCatalogue.Build(game, toys, table, makeLooksInBackground);

        game.slimeUI = SlimeScreenUI.Build(loop, slimeRoot, game, star, backToTrade);
        container.SetActive(false);
        game.slimeUI.SetActive(false);
        return game;
    }

    /// <summary>The slime toy on its own, with the coin account and ads it needs, opening the slime played last.</summary>
    public static SlimeGame BuildStandalone(GameLoop loop, IReadOnlyList<PopTradeInfo> toys)
    {
        var game = Build(loop, null, toys);
        Playroom.Game.Ads.AdsSetup.Build(loop);
        Playroom.Game.Economy.EconomySetup.Build(loop);
        game.Object.AddComponent<OpenFirstSlime>();
        return game;
    }

    private static BonusStar BuildStar(GameLoop loop, Transform? root)
    {
        var starObject = loop.CreateObject("Bonus Star", root);
        starObject.Transform.LocalPosition = StarPosition;
        // The spinning part turns about the world's up axis; the model in it lies in x–z with its top up, so it
        // is stood up to face the viewer.
        var shown = starObject.CreateChild("Star3D");
        var spin = shown.CreateChild("Spin");
        spin.AddComponent(new SwimmingObject { customRotate = new Vector3(0f, 70f, 0f) });
        var visible = spin.CreateChild("Model");
        visible.Transform.LocalRotation = Transform.FromEuler(new Vector3(-90f, 0f, 0f));
        visible.Transform.LocalScale = new Vector3(StarSize);
        visible.AddComponent<MeshFilter>().Mesh = FloatingItemModels.BonusStar();
        var material = new Material(Shaders.Lit) { Name = "Bonus Star" };
        material.SetFloat(MaterialProperties.Gloss, 1f);
        material.SetFloat(MaterialProperties.Shininess, 120f);
        material.SetColor(MaterialProperties.RimColor, new Color(1f, 0.95f, 0.6f, 0.7f));
        visible.AddComponent<MeshRenderer>().SharedMaterial = material;

        // A small video badge at the star's foot says what the star offers; it hides with the star.
        var badge = shown.CreateChild("Video Badge");
        badge.Transform.LocalPosition = new Vector3(0.75f, -0.75f, -0.4f);
        var badgeSprite = badge.AddComponent<SpriteRenderer>();
        badgeSprite.Sprite = Playroom.Game.UI.UIBuild.Sprite("icon/video");
        badgeSprite.Size = new Vector2(0.95f, 0.95f);
        badgeSprite.SortingOrder = 200;

        var star = starObject.AddComponent(new BonusStar { star3d = shown, type = TypeBonusInGame.X2_Coin, timeOff = 30f });
        SlimeContent.AddClickBox(starObject, StarSize * 1.2f);
        starObject.AddComponent(new BonusStarControl { star = star });
        return star;
    }

    /// <summary>Opens the slime played last (the first on a fresh start) when the standalone scene starts.</summary>
    private sealed class OpenFirstSlime : Component
    {
        protected override void OnFirstRun() => GetComponent<SlimeGame>()?.OpenLastSlime();
    }
}
