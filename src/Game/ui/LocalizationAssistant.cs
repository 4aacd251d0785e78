using Norv;
using Playroom.Engine.Objects;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Device;
using Playroom.Game.UI;

/// <summary>
/// The localization service: picks the language at start (the stored choice, else the device language or a
/// default), loads its phrase file from "Languages/" + name and answers lookups by key.
/// </summary>
public sealed class LocalizationAssistant : Component
{
    static LocalizationAssistant() => LoopStatics.Track(ResetStatics);

    public const string LanguagePrefKey = "Language";
    public const string LanguagesFolder = "Languages/";

    /// <summary>Languages offered (editor).</summary>
    public List<SystemLanguage> languages = new();
    public SystemLanguage current_language = SystemLanguage.English;
    public SystemLanguage default_language = SystemLanguage.English;
    public bool use_system_language_by_default = true;
    public Dictionary<string, string> phrases = new(StringComparer.Ordinal);
    public bool dntDestroyOnLoad = true;

    public static LocalizationAssistant? Instance { get; private set; }

    /// <summary>The phrase for <paramref name="key"/>; a missing key is added with itself as text and returned.</summary>
    public string this[string key]
    {
        get
        {
            if (phrases.TryGetValue(key, out var text))
            {
                return text;
            }

            phrases[key] = key;
            return key;
        }

        set => phrases[key] = value;
    }

    /// <summary>Forgets the instance (a new process, for tests).</summary>
    public static void ResetStatics() => Instance = null;

    public void LearnLanguage(SystemLanguage language)
    {
        current_language = language;
        Settings.SetString(LanguagePrefKey, language.ToString());
        phrases = Load(language);
    }

    /// <summary>The phrase table of a language; empty when its file is missing, empty or malformed.</summary>
    public Dictionary<string, string> Load(SystemLanguage language)
    {
        var path = LanguagesFolder + language;
        var text = Loop.Content.Load<string>(path);
        var table = PhraseFile.Parse(text, out var error);
        if (error is not null)
        {
            Log.Warning($"The phrase file \"{path}\" is not readable XML ({error}); its texts show as their keys.");
        }

        return table;
    }

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this, Instance, dntDestroyOnLoad))
        {
            Log.Info("OMG");
            return;
        }

        Instance = this;

        // A stored value that is not a language name (a damaged or hand-edited store) counts as no choice.
        if (DeviceInfo.RequestedLanguage is { } requested && languages.Contains(requested))
        {
            current_language = requested;
            Settings.SetString(LanguagePrefKey, requested.ToString());
        }
        else if (Settings.HasKey(LanguagePrefKey) && DeviceInfo.TryParseLanguage(Settings.GetString(LanguagePrefKey), out var stored))
        {
            current_language = stored;
        }
        else
        {
            if (Settings.HasKey(LanguagePrefKey))
            {
                Log.Warning($"The stored language \"{Settings.GetString(LanguagePrefKey)}\" is not a language name; choosing again.");
            }

            current_language = use_system_language_by_default ? DeviceInfo.Language : default_language;
            Settings.SetString(LanguagePrefKey, current_language.ToString());
        }

        if (!languages.Contains(current_language))
        {
            current_language = SystemLanguage.English;
        }

        Log.Info($"Language: {current_language}.");

        if (languages.Contains(current_language))
        {
            LearnLanguage(current_language);
        }
        else if (languages.Count > 0)
        {
            LearnLanguage(languages[0]);
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
