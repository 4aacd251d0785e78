/*
 * Watches the scene loader every frame and shows or hides the loading overlay as a load begins and
 * ends. OnCreated claims the single instance, and Init finds the widgets and switches off the
 * features whose objects are missing. OnFrame then calls Show or Hide, with isShown making each
 * run once per load. The dots move by a named routine that restarts itself until Hide stops it,
 * while the bar and percentage change only through UpdateProgress.
 */
using System.Collections;
using System.Globalization;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;
using Playroom.Engine.UI;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>
/// The overlay shown while a scene loads from the first scene: "LOADING" with a growing row of dots, a fill
/// bar and a percentage.
/// </summary>
public sealed class LoadingScreen : Component
{
    static LoadingScreen() => LoopStatics.Track(ResetStatics);

    public const string LoadingPhraseKey = "common/loading";

    /// <summary>
    /// Starting and stopping must use this same name, or Hide could not stop the dots.
    /// </summary>
    private const string DotRoutine = nameof(LabelDottedUpdate);

    public bool dontDestroy;
    public SceneObject? loadingScreenContainer;
    public SceneObject? loadingScreenTitle;
    public bool useTitle = true;
    public bool useDottedLabel = true;
    public SceneObject? dottedLabelObject;
    public Label? dottedLabel;
    public string dottedLabelDefaultText = "LOADING";
    public float dottedLabelUpdateTime = 0.2f;
    public bool isShown;
    public string dottedLabelText = "";
    public int currentPoints;
    public int maxPoints = 3;
    public bool useProgressBar = true;
    public SceneObject? progressBarFillObject;
    public UISprite? progressBarFill;
    public bool useProgressPercentLabel = true;
    public SceneObject? percentLabelObject;
    public Label? percentLabel;
    public float oldProgressBarValue;

    public static LoadingScreen? Instance { get; private set; }

    public static void ResetStatics() => Instance = null;

    /// <summary>The percentage text of a progress value: its hundredths, cut toward zero.</summary>
    public static string PercentText(float value) => ((int)(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Takes progress as a fraction: 0.456 fills the bar to that amount and reads "45%". The bar
    /// and the percentage are independent, so a missing bar does not hold back the label.
    /// </summary>
    public void UpdateProgress(float value)
    {
        if (useProgressBar && progressBarFillObject is not null && progressBarFill is not null)
        {
            progressBarFill.FillAmount = value;
        }
        else if (!useProgressBar && !useProgressPercentLabel)
        {
            return;
        }

        if (useProgressPercentLabel && percentLabelObject is not null && percentLabel is not null)
        {
            percentLabel.Text = PercentText(value);
        }

        oldProgressBarValue = value;
    }

    /// <summary>One step of the dot animation; it starts the next step itself.</summary>
    public IEnumerator LabelDottedUpdate()
    {
        // Timed in real seconds rather than game time.
        yield return Wait.RealSeconds(dottedLabelUpdateTime);
        currentPoints++;
        if (dottedLabel is not null)
        {
            // With maxPoints at 3 the label gains one, two, then three dots, and the fourth step
            // returns it to the bare text. At 0.2 seconds a step the cycle takes 0.8 seconds.
            if (currentPoints > maxPoints)
            {
                currentPoints = 0;
                dottedLabel.Text = dottedLabelText;
            }
            else
            {
                dottedLabel.Text += ".";
            }
        }

        // Started under the shared name, so that StopRoutine reaches whichever step is waiting at
        // the time.
        StartRoutine(DotRoutine, LabelDottedUpdate());
    }

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this, Instance, dontDestroy))
        {
            return;
        }

        Instance = this;
        Init();
    }

    /// <summary>
    /// Applies from the first run on, not just while the overlay is shown.
    /// </summary>
    protected override void OnFirstRun() => Loop.Screen.AllowScreenSleep = false;

    protected override void OnFrame()
    {
        var scenes = Loop.Scenes;
        // Without a scene loader this counts as not loading, so an overlay still on show would be
        // hidden.
        var loading = scenes?.IsLoading ?? false;
        if (loading && !isShown)
        {
            // A load that begins in any other scene leaves the overlay hidden.
            if (scenes!.ActiveSceneIndex == 0)
            {
                Show();
            }
        }
        else if (!loading && isShown)
        {
            Hide();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// A missing object turns its use flag off, so later code can test the flag alone to skip that
    /// feature. The widgets are looked up on the objects, replacing whatever the fields held
    /// before.
    /// </summary>
    private void Init()
    {
        if (loadingScreenTitle is not null)
        {
            loadingScreenTitle.SetActive(useTitle);
        }
        else
        {
            useTitle = false;
        }

        if (dottedLabelObject is not null)
        {
            if (useDottedLabel)
            {
                dottedLabel = dottedLabelObject.GetComponent<Label>();
                dottedLabelText = BaseText();
            }

            dottedLabelObject.SetActive(useDottedLabel);
        }
        else
        {
            useDottedLabel = false;
        }

        if (progressBarFillObject is not null)
        {
            progressBarFillObject.SetActive(useProgressBar);
            progressBarFill = progressBarFillObject.GetComponent<UISprite>();
        }
        else
        {
            useProgressBar = false;
        }

        if (percentLabelObject is not null)
        {
            percentLabelObject.SetActive(useProgressPercentLabel);
            percentLabel = percentLabelObject.GetComponent<Label>();
        }
        else
        {
            useProgressPercentLabel = false;
        }

        // Comes last because it writes to the widgets and the base text gathered above.
        ResetUI();
    }

    // Every text the player reads comes from the phrase table; the default is for a game without one.
    private string BaseText() => LocalizationAssistant.Instance is { } localization
        ? localization[LoadingPhraseKey]
        : dottedLabelDefaultText;

    private void Show()
    {
        loadingScreenContainer?.SetActive(true);
        isShown = true;
        if (useDottedLabel)
        {
            // The language may have changed since set-up.
            dottedLabelText = BaseText();
            // The counter and the text start over together; a counter left from an earlier load
            // would cut the first row of dots short.
            currentPoints = 0;
            if (dottedLabel is not null)
            {
                dottedLabel.Text = dottedLabelText;
            }

            StartRoutine(DotRoutine, LabelDottedUpdate());
        }
    }

    private void Hide()
    {
        loadingScreenContainer?.SetActive(false);
        isShown = false;
        // Clears the bar and percentage for the next load, as Show resets only the dotted label.
        ResetUI();
        if (useDottedLabel)
        {
            StopRoutine(DotRoutine);
        }
    }

    private void ResetUI()
    {
        if (useDottedLabel && dottedLabel is not null)
        {
            currentPoints = 0;
            dottedLabel.Text = dottedLabelText;
        }

        if (useProgressBar && progressBarFill is not null)
        {
            progressBarFill.FillAmount = 0f;
        }

        if (useProgressPercentLabel && percentLabel is not null)
        {
            percentLabel.Text = "0%";
        }
    }
}
