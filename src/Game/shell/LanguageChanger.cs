using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Platform;
using Playroom.Game.UI;

namespace Norv;

/// <summary>
/// The language panel of the settings window: the first button shows the current language's flag and opens
/// a list of the other flags; picking one switches the language, stores it and announces the change.
/// </summary>
public sealed class LanguageChanger : Component
{
    static LanguageChanger() => LoopStatics.Track(ResetStatics);

    /// <summary>Height of one row of the list, in UI units.</summary>
    public const float RowHeight = 48f;

    /// <summary>Room above and below the rows inside the list background.</summary>
    public const float RowPadding = 24f;

    public SystemLanguage currentLanguage = SystemLanguage.English;
    public SceneObject? languagesContainer;
    public UIGrid? languagesGrid;

    /// <summary>Background of the list, hanging from its top edge; its bottom edge follows the number of buttons.</summary>
    public Widget? listBgWidget;

    /// <summary>Bottom offset of the list background below the first row: 48 − 48 × buttons.</summary>
    public float listBgBottomOffset;
    public UISprite? arrowSprite;
    public Sprite? arrowOnIcon;
    public Sprite? arrowOffIcon;
    public List<LanguageChangerItem> languages = new();
    public List<LanguageButton> buttons = new();
    public bool listOpened;
    public List<LanguageChangerItem> workLanguages = new();

    public delegate void LanguageChangeEvent();

    public static event LanguageChangeEvent? OnLanguageChange;

    public static LanguageChanger? Instance { get; private set; }

    /// <summary>Forgets the instance and the listeners (a new process, for tests).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        OnLanguageChange = null;
    }

    public void ChangeLanguage(SystemLanguage newLanguage)
    {
        currentLanguage = newLanguage;
        Settings.SetString(LocalizationAssistant.LanguagePrefKey, newLanguage.ToString());
        LocalizationAssistant.Instance?.LearnLanguage(newLanguage);
        UpdateLanguagesList(currentLanguage);
        UpdateButtons();
        CloseLanguages();
        OnLanguageChange?.Invoke();
    }

    public void ToggleLanguagesList()
    {
        if (listOpened)
        {
            CloseLanguages();
        }
        else
        {
            OpenLanguages();
        }
    }

    public void OpenLanguages()
    {
        languagesContainer?.SetActive(true);
        SetArrow(arrowOnIcon);
        listOpened = true;
    }

    public void CloseLanguages()
    {
        languagesContainer?.SetActive(false);
        SetArrow(arrowOffIcon);
        listOpened = false;
    }

    /// <summary>The current language first, then the others by their sort values.</summary>
    public void UpdateLanguagesList(SystemLanguage activeLanguage)
    {
        foreach (var item in workLanguages)
        {
            item.currentSort = item.language == activeLanguage ? 0 : item.sort;
        }

        // A stable sort, so equal sort values keep their editor order.
        var ordered = workLanguages.OrderBy(i => i.currentSort).ToList();
        workLanguages.Clear();
        workLanguages.AddRange(ordered);
        if (languagesGrid is not null)
        {
            languagesGrid.Enabled = true;
            languagesGrid.Reposition();
        }
    }

    public void UpdateButtons()
    {
        for (var i = 0; i < workLanguages.Count && i < buttons.Count; i++)
        {
            buttons[i].SetButton(workLanguages[i].language, workLanguages[i].icon);
        }
    }

    /// <summary>The bottom offset of the list background for a number of buttons.</summary>
    public static float ListBottomOffset(int buttonCount) => RowHeight - (RowHeight * buttonCount);

    protected override void OnCreated()
    {
        Instance = this;
        workLanguages.Clear();
        foreach (var item in languages)
        {
            if (item.deactivate)
            {
                // The editor gives one button per language; a left-out language takes one away.
                if (buttons.Count > 1)
                {
                    Loop.DestroyNow(buttons[1].Object);
                    buttons.RemoveAt(1);
                }
            }
            else
            {
                workLanguages.Add(item);
            }
        }

        listBgBottomOffset = ListBottomOffset(buttons.Count);
        if (listBgWidget is not null)
        {
            listBgWidget.Size = new System.Numerics.Vector2(listBgWidget.Size.X, RowHeight + RowPadding - listBgBottomOffset);
        }
    }

    protected override void OnFirstRun()
    {
        currentLanguage = LocalizationAssistant.Instance?.current_language ?? currentLanguage;
        UpdateLanguagesList(currentLanguage);
        UpdateButtons();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void SetArrow(Sprite? sprite)
    {
        if (arrowSprite is not null)
        {
            arrowSprite.Sprite = sprite;
        }
    }
}
