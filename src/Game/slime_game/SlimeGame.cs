using System.Numerics;
using Playroom.Engine.Audio;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Platform;

namespace Norv.Slime;

/// <summary>
/// The slime toy: opens a slime of the catalogue (sheet rebuilt, look, feel, sound and floating items
/// applied), switches the engine between slime mode and default mode, spawns coins on a timer and runs the
/// two bonuses: doubled coin value (unlocked by a video at the bonus star) and a doubled spawn rate.
/// </summary>
public sealed partial class SlimeGame : Component
{
    static SlimeGame() => LoopStatics.Track(ResetStatics);

    /// <summary>Stored seconds left of the bonuses (written now and then, never read back).</summary>
    public const string TimerBonusKey = "Quenfal_Timer_Bonus";
    public const string X2SpawnCoinTimerKey = "Quenfal_X2_Spawn_Coin_timer";

    /// <summary>The last slime opened, so the games bar opens it again.</summary>
    public const string LastSlimeKey = "SlimeGame_LastSlime";

    public bool isStarted;
    public bool isTouch;
    public SceneObject? slimeUI;
    public SceneObject? slimeContainer;
    public SwimmingObjectsController? soc;
    public SlimeMeshDeformer? SMD;
    public MeshRenderer? slimeRenderer;
    public SlimeData_List slimesData = new();
    public AudioClip?[] slimeSounds = [];
    public AudioClip? currentSlimeSound;
    public AudioSource? slimeSoundSource;
    public bool isTouchAndMove;
    public float timerCheckSlimeSound = 0.2f;
    public Vector3 oldMousePos;
    public Vector3 mousePos;
    public float timeCheckSlimeSound;
    public bool isBonusActivate;
    public float bonusMultiplierMoney = 2f;
    public float timer_Bonus;
    public float timeBonus = 120f;
    public SceneObject? bonusIcon;
    public UISprite? bonusBar;
    public float baseTimeSpawnCoin = 5f;
    public float timeRandomCoin = 2f;
    public float timeDestroyCoin = 5f;
    public float timer_SpawnCoin;
    public bool X2_Spawn_Coin;
    public float X2_Spawn_Coin_time = 120f;
    public float X2_Spawn_Coin_timer;
    public SceneObject? X2_Spawn_Coin_Icon;
    public UISprite? X2_Spawn_Coin_Progress;
    public BonusStar? x2coinScript;
    public BonusStar[] bonuses = [];

    public static SlimeGame? Instance { get; private set; }

    /// <summary>Index of the slime opened last (the first one until one has been opened).</summary>
    public int currentSlimeIndex;

    public static void ResetStatics() => Instance = null;

    /// <summary>Opens catalogue entry <paramref name="index"/>: slime mode, the screen shown, the sheet rebuilt and dressed.</summary>
    public void OpenSlime(int index)
    {
        if (index < 0 || index >= slimesData.list.Count)
        {
            Log.Warning($"Slime: there is no slime {index} in a catalogue of {slimesData.list.Count}.");
            return;
        }

        ApplySlimeSettings();
        slimeUI?.SetActive(true);
        slimeContainer?.SetActive(true);
        if (Loop.MainCamera is { } camera)
        {
            camera.BackgroundColor = Color.White;
        }

        SMD?.Initialize();

        // The jar holds the open slime's items only.
        soc?.ClearObjects();
        soc?.UpdateClothVertices();
        currentSlimeIndex = index;
        Settings.SetInt(LastSlimeKey, index);
        PrepareLook(index);
        LoadGame(slimesData.list[index]);
        isStarted = true;
        Time.TimeScale = 1f;
    }

    /// <summary>Opens the slime played last, or the first one on a fresh start.</summary>
    public void OpenLastSlime()
    {
        var last = Settings.GetInt(LastSlimeKey, 0);
        OpenSlime(last >= 0 && last < slimesData.list.Count ? last : 0);
    }

    /// <summary>Leaves slime mode and hides the jar and its screen; the jar is emptied, its coins too.</summary>
    public void CloseSlime()
    {
        ApplyDefaultSettings();
        slimeContainer?.SetActive(false);
        slimeUI?.SetActive(false);
        soc?.ClearObjects();
        soc?.ClearCoins();
        isStarted = false;
    }

    /// <summary>Applies one catalogue entry: sound, look, feel and the floating items.</summary>
    public void LoadGame(SlimeData slimeData)
    {
        ArgumentNullException.ThrowIfNull(slimeData);
        ChangeSlimeSound(slimeData.slimeSoundIndex);
        if (slimeRenderer is not null && slimeData.slimeMaterial is not null)
        {
            slimeRenderer.Material = slimeData.slimeMaterial;
        }

        SlimeSettings.Instance?.SetSettings(slimeData.slimeSettingsIndex);
        if (slimeData.itemsIndex != -1 && soc is not null)
        {
            soc.SetItem(slimeData.itemsIndex, slimeData.isItems2D, false);
            soc.StartRoutine(soc.CreateObjects_Cor(slimeData.itemsCount));
        }
    }

    public void ChangeSlimeSound(int num)
    {
        currentSlimeSound = num >= 0 && num < slimeSounds.Length ? slimeSounds[num] : null;
        if (slimeSoundSource is not null)
        {
            slimeSoundSource.Clip = currentSlimeSound;
        }
    }

    /// <summary>Starts the doubled coin value; the star hides until it runs out.</summary>
    public void ActivateBonus(bool resetTimer)
    {
        isBonusActivate = true;
        bonusIcon?.SetActive(true);
        x2coinScript?.BonusSetActive(false);
        if (resetTimer)
        {
            timer_Bonus = timeBonus;
        }
    }

    /// <summary>Starts the doubled coin spawn rate.</summary>
    public void Activate_X2_Coin(bool resetTimer)
    {
        X2_Spawn_Coin = true;
        X2_Spawn_Coin_Icon?.SetActive(true);
        if (resetTimer)
        {
            X2_Spawn_Coin_timer = X2_Spawn_Coin_time;
        }
    }

    public void CheckAllBonuses()
    {
        foreach (var star in bonuses)
        {
            star.Check();
        }
    }

    protected override void OnCreated()
    {
        Instance = this;
        Loop.Screen.AllowScreenSleep = false;
        ApplyDefaultSettings();
        Log.Info("Vibration enabled: " + (VibrationManager.VibrationEnabled ? "True" : "False"));
        Log.Info("Shadows enabled: " + (ShadowsManager.ShadowsEnabled ? "True" : "False"));
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (isStarted)
        {
            StepCoinTimer(dt);
        }

        if (isBonusActivate)
        {
            StepBonus(dt);
        }
    }

    protected override void OnAfterFrame() => StepSlimeSound();

    protected override void OnDestroyed()
    {
        // Leaving the scene with a slime open (the painter is a scene of its own) leaves slime mode too.
        if (isStarted)
        {
            ApplyDefaultSettings();
            isStarted = false;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void StepCoinTimer(float dt)
    {
        if (X2_Spawn_Coin)
        {
            timer_SpawnCoin -= 2f * dt;
            X2_Spawn_Coin_timer -= dt;
            if (X2_Spawn_Coin_Progress is not null)
            {
                X2_Spawn_Coin_Progress.FillAmount = X2_Spawn_Coin_timer / X2_Spawn_Coin_time;
            }

            if (X2_Spawn_Coin_timer <= 0f)
            {
                X2_Spawn_Coin = false;
                X2_Spawn_Coin_Icon?.SetActive(false);
                Settings.SetFloat(X2SpawnCoinTimerKey, 0f);
            }

            if (Time.FrameCount % 100 == 0)
            {
                Settings.SetFloat(X2SpawnCoinTimerKey, X2_Spawn_Coin_timer);
            }
        }
        else
        {
            timer_SpawnCoin -= dt;
        }

        if (timer_SpawnCoin <= 0f)
        {
            soc?.GenerateCoin();
            timer_SpawnCoin = baseTimeSpawnCoin + Random.Range(-timeRandomCoin, timeRandomCoin);
        }
    }

    private void StepBonus(float dt)
    {
        timer_Bonus -= dt;
        if (bonusBar is not null)
        {
            bonusBar.FillAmount = timer_Bonus / timeBonus;
        }

        if (timer_Bonus <= 0f)
        {
            isBonusActivate = false;
            bonusIcon?.SetActive(false);
            Settings.SetFloat(TimerBonusKey, 0f);
            x2coinScript?.BonusSetActive(true);
        }

        if (Time.FrameCount % 100 == 0)
        {
            Settings.SetFloat(TimerBonusKey, timer_Bonus);
        }
    }
}
