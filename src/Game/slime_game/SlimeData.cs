using Playroom.Engine.Rendering;

namespace Norv.Slime;

/// <summary>One slime of the catalogue: its look, sound, feel and the items floating in its jar.</summary>
public sealed class SlimeData
{
    public Material? slimeMaterial;
    public int slimeSoundIndex;
    public int slimeSettingsIndex;

    /// <summary>Floating item number; −1 for a jar without items.</summary>
    public int itemsIndex = -1;
    public int itemsCount;
    public bool isItems2D = true;

    /// <summary>Readable name of the look, for logs and the gallery.</summary>
    public string lookName = "";
}
