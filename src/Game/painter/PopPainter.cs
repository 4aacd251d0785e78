using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Platform;

namespace PopIt;

/// <summary>
/// The painter: the workflow around the painting engine (a form starts a painting; tabs switch between
/// paint colours and stickers; the brush-size slider; erase; save and quit; the painting time) and the
/// store of saved creations (files and keys, the slots on the shelf, selling). One per scene, reached
/// through <see cref="Instance"/>.
/// </summary>
public sealed partial class PopPainter : Component
{
    static PopPainter() => LoopStatics.Track(ResetStatics);

    /// <summary>Where the no-ads offer stands while painting: in the tool row, between the clock and Save.</summary>
    public static readonly Vector2 NoAdsWhilePainting = new(25f, 528f);

    /// <summary>
    /// Seconds without any touch, mouse or key after which the player counts as away: the painting clock
    /// stops and gives back what it counted since the last input, so a pause that long is not paid for.
    /// </summary>
    public const float IdleAfter = 15f;

    // ---- workflow ----
    public SceneObject[] tabs = [];
    public SceneObject[] scrolls = [];
    public SceneObject? brushSizeContainer;
    public SceneObject? painterParent;
    public SceneObject? quad;
    public SceneObject? scrollForms;
    public TexturePainter? painter;
    public float time;
    public bool isActive;
    public float timeInGame;

    /// <summary>The shelf of creations, hidden while a painting is open.</summary>
    public SceneObject? shelfParent;

    /// <summary>The shelf camera; the add entry glides it to the forms tab.</summary>
    public PinCamFollowScroll? shelfCamera;

    /// <summary>The toy being painted: its mesh and collider take the chosen form.</summary>
    public SceneObject? paintToy;

    /// <summary>The forms a painting can start from, in list order.</summary>
    public IReadOnlyList<PainterForm> forms = [];

    /// <summary>The form of the painting in progress (or the last one).</summary>
    public int currentForm;

    /// <summary>Asks whether to save the painting or throw it away.</summary>
    public SceneObject? leaveDialog;

    /// <summary>Says over the painting that a save could not write its pictures.</summary>
    public SceneObject? saveFailedNote;

    /// <summary>How long the failed-save note stays, in seconds.</summary>
    public float saveFailedSeconds = 6f;

    /// <summary>
    /// The top bar's no-ads offer: over the painting it would hide paint, so while painting it stands in the
    /// tool row's gap between the clock and Save, and goes back when the painting ends or the scene closes.
    /// </summary>
    public UIAnchor? noAdsOffer;

    private (AnchorX X, AnchorY Y, Vector2 Offset)? noAdsHome;
    private float saveFailedLeft;

    // Painting time counted since the player last touched, moved or pressed anything.
    private float countedSinceInput;

    public static PopPainter? Instance { get; private set; }

    public static void ResetStatics() => Instance = null;

    /// <summary>Chooses the form the next painting starts from.</summary>
    public void ChooseForm(int index)
    {
        if (forms.Count > 0)
        {
            currentForm = Math.Clamp(index, 0, forms.Count - 1);
        }
    }

    public void StartPaint()
    {
        SetActive(true);
        painter?.LoadTexFromFile(0);
        isActive = true;
        OpenTab(0);
        time = 0f;
        timeInGame = 0f;
        countedSinceInput = 0f;
        if (brushSizeContainer?.GetComponentInChildren<Slider>(includeInactive: true) is { } slider)
        {
            slider.Value = 0.5f;
        }

        painter?.spray?.SetActive(true);
        shelfParent?.SetActive(false);
        DressPaintToy();
    }

    public void EndPaint()
    {
        SetActive(false);
        painter?.LoadTexture();
        isActive = false;
        painter?.spray?.SetActive(false);
        shelfParent?.SetActive(true);
    }

    public void SetActive(bool f)
    {
        painterParent?.SetActive(f);
        quad?.SetActive(f);
        painter?.isActive = f;
        PlaceNoAds(f);
        if (!f)
        {
            leaveDialog?.SetActive(false);
            ShowSaveFailed(false);
        }
    }

    /// <summary>
    /// The painting is what the player is busy with: the game is in front, no full-screen ad covers it, and
    /// someone has touched, moved or pressed something within <see cref="IdleAfter"/> seconds. Only then does
    /// the painting clock (and so the sale price) run.
    /// </summary>
    public bool PaintingInFront => Loop.Screen.InFront && !Input.FingersWithheld && Input.IdleSeconds < IdleAfter;

    /// <summary>
    /// The painting's back button (and Escape): a painting with nothing on it closes at once; otherwise the
    /// player is asked whether to save it or throw it away.
    /// </summary>
    public void AskToLeave()
    {
        if (!isActive)
        {
            return;
        }

        if (painter is null || painter.paintedStamps == 0)
        {
            DropPainting();
        }
        else
        {
            leaveDialog?.SetActive(true);
        }
    }

    /// <summary>Closes the painting without saving it; the forms it was started from show again.</summary>
    public void DropPainting()
    {
        if (isActive)
        {
            EndPaint();
        }
    }

    public void OpenTab(int index)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i].SetActive(false);
            if (i < scrolls.Length)
            {
                scrolls[i].SetActive(false);
            }
        }

        if (index >= 0 && index < tabs.Length)
        {
            tabs[index].SetActive(true);
        }

        if (index >= 0 && index < scrolls.Length)
        {
            scrolls[index].SetActive(true);
        }

        brushSizeContainer?.SetActive(index == 0);
        painter?.SetBrushMode(index == 0 ? Painter_BrushMode.PAINT : Painter_BrushMode.DECAL);
    }

    public void ShowForms(bool f) => scrollForms?.SetActive(f);

    /// <summary>The add entry: to the forms tab of the shelf.</summary>
    public void OpenForms()
    {
        if (shelfCamera is not null)
        {
            shelfCamera.StartMoveTo(1);
        }
        else
        {
            ShowForms(true);
        }
    }

    /// <summary>Saves the painting; only a painting that was saved is closed, so a failed save can be tried again.</summary>
    public void SaveAndQuit()
    {
        if (SaveCreation())
        {
            EndPaint();
            shelfCamera?.StartMoveTo(0);
        }
        else
        {
            ShowSaveFailed(true);
        }
    }

    public void ButtonErase() => painter?.EraseSome();

    protected override void OnCreated()
    {
        Instance = this;
        toyLocalPos = new Vector3(-0.2625175f, 0.008f, 0.2136157f);
        plusPos = new Vector3(-0.264f, 0.356f, 0.1f);
        RebuildSlots();
    }

    protected override void OnFirstRun()
    {
        // The painter starts with the first sticker as the sticker brush and the first colour in paint mode.
        var shop = PopShop.Instance;
        if (shop is not null)
        {
            if (shop.stickersItems.Length > 0)
            {
                shop.stickersItems[0].PublicOnClick();
            }

            if (shop.colorsItems.Length > 0)
            {
                shop.colorsItems[0].PublicOnClick();
            }
        }
    }

    protected override void OnFrame()
    {
        DeleteSoldFiles();
        if (saveFailedLeft > 0f)
        {
            saveFailedLeft -= Time.UnscaledDeltaTime;
            if (saveFailedLeft <= 0f)
            {
                ShowSaveFailed(false);
            }
        }

        if (!isActive)
        {
            return;
        }

        if (Input.IdleSeconds == 0f)
        {
            countedSinceInput = 0f;
        }

        if (PaintingInFront)
        {
            time += Time.DeltaTime;
            timeInGame += Time.DeltaTime;
            countedSinceInput += Time.DeltaTime;
        }
        else if (countedSinceInput > 0f && Input.IdleSeconds >= IdleAfter)
        {
            time = MathF.Max(0f, time - countedSinceInput);
            timeInGame = MathF.Max(0f, timeInGame - countedSinceInput);
            countedSinceInput = 0f;
        }
    }

    protected override void OnDestroyed()
    {
        PlaceNoAds(false);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void ShowSaveFailed(bool show)
    {
        saveFailedLeft = show ? saveFailedSeconds : 0f;
        saveFailedNote?.SetActive(show);
    }

    private void PlaceNoAds(bool painting)
    {
        if (noAdsOffer is not { IsDestroyed: false } anchor)
        {
            return;
        }

        if (painting)
        {
            noAdsHome ??= (anchor.Horizontal, anchor.Vertical, anchor.Offset);
            anchor.Horizontal = AnchorX.Center;
            anchor.Vertical = AnchorY.Bottom;
            anchor.Offset = NoAdsWhilePainting;
        }
        else if (noAdsHome is { } home)
        {
            (anchor.Horizontal, anchor.Vertical, anchor.Offset) = home;
        }

        anchor.Invalidate();
    }

    private void DressPaintToy()
    {
        if (paintToy is null || forms.Count == 0)
        {
            return;
        }

        var form = forms[Math.Clamp(currentForm, 0, forms.Count - 1)];
        if (paintToy.GetComponent<MeshFilter>() is { } filter)
        {
            filter.Mesh = form.PaintMesh;
        }

        if (paintToy.GetComponent<MeshCollider>() is { } collider)
        {
            collider.Mesh = form.PaintMesh;
        }
    }
}
