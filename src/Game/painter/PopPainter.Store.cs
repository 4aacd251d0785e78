using System.Globalization;
using System.Numerics;
using Norv;
using Playroom.Engine.Imaging;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>
/// The store of creations. Creation n (1, 2, … never reused) has the files "Tex" + n + ".jpg" and
/// "Tex" + n + "_Low.jpg" in the data folder and the keys below; each shows as a slot in the list and as
/// the painted toy standing on a shelf cube, and can be sold for coins priced by its painting time.
/// </summary>
public sealed partial class PopPainter
{
    public const string CreatedAmountKey = "PopIt_CreatedAmount";
    public const string CreatedLeftKey = "PopIt_CreatedLeft";

    /// <summary>Creations that can stand on the shelf (and be started from the list) at once.</summary>
    public const int MaxSlots = 20;

    /// <summary>Height of one row of two slots, and what the scrolled area adds below them, in interface units.</summary>
    public const int RowHeight = 192;
    public const int ScrollPadding = 384;

    /// <summary>A painting with no more stamps than this is saved as worthless (time 0).</summary>
    public const int WorthlessStamps = 9;

    public SceneObject[] cubesSlots = [];
    public List<PopPaintSlot> paintSlots = new();
    public ObjectTemplate? slotTemplate;
    public UIGrid? slotsGrid;
    public Widget? scrollWidget;
    public SceneObject? addToy;
    public SceneObject? addToyPlus;
    public int createdAmount;
    public int createdLeft;
    public PopCreationSeller? seller;
    public PopPaintSlot? slot;
    public SceneObject? tmpToy;
    public Vector3 toyLocalPos;
    public Vector3 plusPos;
    public Material? tmpMat;
    public Material[] tmpMats = [];

    // Sold creations whose pictures wait for the sale's commit to reach the disk.
    private readonly List<int> soldPictures = new();

    /// <summary>The material a shelf toy's white copy is made from.</summary>
    public Material? shelfToyMaterial;

    /// <summary>Turn of a toy standing on its cube, so its bubbles catch the light.</summary>
    public Quaternion shelfToyPose = Quaternion.CreateFromYawPitchRoll(-0.35f, 0.12f, 0f);

    /// <summary>Size of a toy on the shelf (its longer side) in the cube's units.</summary>
    public float shelfToySize = 0.7f;

    public static string CreationKey(int n) => "PopIt_Creation" + Number(n);

    public static string CreationTimeKey(int n) => "PopIt_CreationTime" + Number(n);

    public static string CreationInfoKey(int n) => "PopIt_CreationInfo" + Number(n);

    /// <summary>
    /// Saves the painting as a new creation. Both picture files are written first (each atomically); only
    /// then are the keys recorded and the slot made. When a file cannot be written nothing is recorded,
    /// "NO DEVICE MEMORY" is logged with the reason, and false is returned with the painting still open.
    /// </summary>
    public bool SaveCreation()
    {
        if (painter is null)
        {
            return false;
        }

        // Next to no work on the toy is worth nothing, whatever the clock says.
        if (painter.paintedStamps <= WorthlessStamps)
        {
            time = 0f;
        }

        // Never over another creation's pictures, whatever the counts say.
        var n = NextFreeNumber();
        if (n is null)
        {
            Log.Error("NO DEVICE MEMORY: no creation number is left.");
            return false;
        }

        painter.brushCursor?.SetActive(false);
        try
        {
            painter.SaveMyTex(n.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"NO DEVICE MEMORY: {e.Message}");
            return false;
        }

        createdAmount = n.Value;
        createdLeft = paintSlots.Count + 1;
        Settings.SetInt(CreatedAmountKey, createdAmount);
        Settings.SetInt(CreatedLeftKey, createdLeft);
        Settings.SetInt(CreationKey(n.Value), 1);
        Log.Info("Сохранить модельку");
        Settings.SetFloat(CreationTimeKey(n.Value), time);
        if (forms.Count > 0)
        {
            Settings.SetString(CreationInfoKey(n.Value), forms[Math.Clamp(currentForm, 0, forms.Count - 1)].Name);
        }

        // The cube is the next one after what the shelf shows.
        CreateSlot(n.Value, paintSlots.Count);
        Reposition();
        SoundPlayer.PlaySound(PainterSounds.Saved, 1f);
        Log.Info("Saved OK");
        return true;
    }

    /// <summary>Opens the sale panel for a slot.</summary>
    public void TryToSell(PopPaintSlot creation) => seller?.OpenMe(creation);

    /// <summary>Opens a saved creation on the Pop screen, in the main scene, with the fade the home button uses.</summary>
    public void PopCreation(PopPaintSlot creation)
    {
        ArgumentNullException.ThrowIfNull(creation);
        if (forms.Count == 0)
        {
            return;
        }

        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
        Playroom.Game.Pop.PopScreen.PendingCreation = (creation.creationIndex, FormNamed(Settings.GetString(CreationInfoKey(creation.creationIndex), "")));
        GamesManager.StartOnPop = true;
        SceneFade.LoadWithFade(Loop, Playroom.Game.MainScene.Name);
    }

    /// <summary>
    /// Removes a creation: its keys, its two files, its slot and toy; the rest move up to fill the shelf. The
    /// keys (with the payment made before) are committed first and the files deleted only once that has
    /// reached the disk, so however the game ends no record is left without its pictures.
    /// </summary>
    public void SellCreation(PopPaintSlot creation)
    {
        ArgumentNullException.ThrowIfNull(creation);
        var n = creation.creationIndex;
        paintSlots.Remove(creation);
        createdLeft = paintSlots.Count;
        Settings.SetInt(CreatedLeftKey, createdLeft);
        Settings.DeleteKey(CreationKey(n));
        Settings.DeleteKey(CreationInfoKey(n));
        Settings.DeleteKey(CreationTimeKey(n));
        Settings.Commit();
        soldPictures.Add(n);
        DeleteSoldFiles();
        if (creation.myModel is { } model)
        {
            Loop.DestroyNow(model);
            creation.myModel = null;
        }

        Loop.DestroyNow(creation.Object);
        Reposition();
        for (var i = 0; i < paintSlots.Count; i++)
        {
            var remaining = paintSlots[i];
            remaining.arrayIndex = i;
            if (remaining.myModel is { } toy && i < cubesSlots.Length)
            {
                toy.Transform.SetParent(cubesSlots[i].Transform, keepWorldPosition: false);
                toy.Transform.LocalPosition = toyLocalPos;
            }
        }
    }

    /// <summary>Lays out the list: the add entry last (hidden at <see cref="MaxSlots"/>), the plus on the next free cube, the scrolled height.</summary>
    public void Reposition()
    {
        var k = paintSlots.Count;
        var room = k < MaxSlots;
        addToy?.SetActive(room);
        addToyPlus?.SetActive(room && k < cubesSlots.Length);
        if (room)
        {
            addToy?.Transform.SetAsLastSibling();
            if (addToyPlus is not null && k < cubesSlots.Length)
            {
                addToyPlus.Transform.SetParent(cubesSlots[k].Transform, keepWorldPosition: false);
                addToyPlus.Transform.LocalPosition = plusPos;
            }
        }

        if (slotsGrid is not null)
        {
            slotsGrid.Enabled = true;
            slotsGrid.Reposition();
        }

        if (scrollWidget is not null)
        {
            scrollWidget.Size = new Vector2(scrollWidget.Size.X, ScrolledHeight(k));
        }
    }

    /// <summary>Two slots a row of 192, plus 384.</summary>
    public static float ScrolledHeight(int slots) => ((slots + 1) / 2 * RowHeight) + ScrollPadding;

    /// <summary>The slots as the records, squared with the files present, have them: every kept creation in number order, on the cubes in turn.</summary>
    private void RebuildSlots()
    {
        var records = CreationRecords.Reconcile(Settings, Loop.DataFolder, Log);
        createdAmount = records.Amount;
        createdLeft = records.Kept.Count;
        for (var cube = 0; cube < records.Kept.Count && cube < cubesSlots.Length; cube++)
        {
            CreateSlot(records.Kept[cube], cube);
        }

        Reposition();
    }

    /// <summary>The number after the highest used whose two pictures are not on disk; null past the last int.</summary>
    private int? NextFreeNumber()
    {
        for (var n = (long)createdAmount + 1; n <= int.MaxValue; n++)
        {
            var i = (int)n;
            if (!File.Exists(Path.Combine(Loop.DataFolder, TexturePainter.CreationFileName(i)))
                && !File.Exists(Path.Combine(Loop.DataFolder, TexturePainter.PreviewFileName(i))))
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>Deletes the pictures of sold creations once their sale has been committed; until then they stay.</summary>
    private void DeleteSoldFiles()
    {
        if (soldPictures.Count == 0 || !Settings.CanSave)
        {
            return;
        }

        foreach (var n in soldPictures)
        {
            DeleteFile(TexturePainter.CreationFileName(n));
            DeleteFile(TexturePainter.PreviewFileName(n));
        }

        soldPictures.Clear();
    }

    private void CreateSlot(int n, int cube)
    {
        if (slotTemplate is null || slotsGrid is null)
        {
            return;
        }

        var made = Loop.Instantiate(slotTemplate, slotsGrid.Transform);
        made.Name = "Creation" + Number(n);
        slot = made.GetComponent<PopPaintSlot>() ?? made.AddComponent<PopPaintSlot>();
        slot.creationIndex = n;
        slot.arrayIndex = cube;
        slot.myPortrait = TexturePainter.LoadPortrait(Path.Combine(Loop.DataFolder, TexturePainter.PreviewFileName(n))) ?? RemakePreview(n);
        paintSlots.Add(slot);
        slot.myModel = MakeShelfToy(n, cube, slot.myPortrait);
        slot.myTime = Settings.GetFloat(CreationTimeKey(n), 0f);
    }

    /// <summary>A creation whose preview is missing or unreadable gets it made again from its picture, so its toy is not blank.</summary>
    private Texture2D? RemakePreview(int n)
    {
        if (TexturePainter.LoadAsTexture2D(Path.Combine(Loop.DataFolder, TexturePainter.CreationFileName(n))) is not { } picture)
        {
            return null;
        }

        var preview = TexturePainter.Shrink(picture, PainterScene.PreviewSize);
        try
        {
            AtomicFile.WriteFileAtomically(Path.Combine(Loop.DataFolder, TexturePainter.PreviewFileName(n)), preview.EncodeToJpg(TexturePainter.JpegQuality));
            Log.Info($"Painter: the preview of creation {Number(n)} was missing; made again from its picture.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Painter: the preview of creation {Number(n)} was missing and could not be written again: {e.Message}");
        }

        return preview;
    }

    /// <summary>The painted toy on its cube: the recorded form, shown through a white copy of the shelf material with the preview.</summary>
    private SceneObject? MakeShelfToy(int n, int cube, Texture2D? portrait)
    {
        if (cube < 0 || cube >= cubesSlots.Length || forms.Count == 0)
        {
            return null;
        }

        var form = FormNamed(Settings.GetString(CreationInfoKey(n), ""));
        tmpToy = Loop.CreateObject("Toy" + Number(n), cubesSlots[cube].Transform);
        tmpToy.Layer = cubesSlots[cube].Layer;
        tmpToy.Transform.LocalPosition = toyLocalPos;
        var body = tmpToy.CreateChild("Model");
        body.Layer = tmpToy.Layer;
        var mesh = form.ShelfMesh;
        var (min, _) = mesh.Bounds;
        var scale = shelfToySize;

        // Stands on its lower edge, in the middle of the cube's top.
        body.Transform.LocalRotation = shelfToyPose;
        body.Transform.LocalScale = new Vector3(scale);
        body.Transform.LocalPosition = new Vector3(0f, -min.Y * scale, 0f);
        body.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = body.AddComponent<MeshRenderer>();
        tmpMat = new Material(shelfToyMaterial ?? new Material(Shaders.Lit)) { MainColor = Color.White, MainTexture = portrait };
        tmpMats = [tmpMat];
        renderer.SharedMaterial = tmpMat;
        return tmpToy;
    }

    private PainterForm FormNamed(string name)
    {
        foreach (var form in forms)
        {
            if (form.Name == name)
            {
                return form;
            }
        }

        return forms[0];
    }

    private void DeleteFile(string name)
    {
        try
        {
            File.Delete(Path.Combine(Loop.DataFolder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{name}' could not be deleted: {e.Message}");
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
