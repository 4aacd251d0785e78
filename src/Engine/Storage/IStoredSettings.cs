namespace Playroom.Engine.Storage;

/// <summary>
/// The game's persistent key-value store of 32-bit integers, 32-bit floats and strings. Reads come from
/// memory; writes made during a frame are committed together when the frame ends (<see cref="Commit"/>).
/// A key holds one value of one type; reading it as another type gives the default.
/// </summary>
public interface IStoredSettings
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// False while changes cannot reach storage (a data folder that cannot be written): the game goes on with
    /// its values in memory and should tell the player that progress is not being saved.
    /// </summary>
    bool CanSave => true;

    /// <summary>Writes every change made since the last commit in one transaction. Called at the end of each frame.</summary>
    void Commit();
}
