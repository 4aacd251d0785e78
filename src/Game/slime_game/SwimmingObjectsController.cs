using System.Collections;
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.Routines;
using Playroom.Game.Platform;

namespace Norv.Slime;

/// <summary>
/// Makes and tracks the objects floating in the slime: 2D pictures or small 3D models chosen by the open
/// slime, and the coins. Each is pinned to a vertex of the sheet and follows it. Pictures and models are
/// loaded by path (folder prefix + name) from the content store.
/// </summary>
public sealed partial class SwimmingObjectsController : Component
{
    static SwimmingObjectsController() => LoopStatics.Track(ResetStatics);

    public bool selectedIs2d;
    public ObjectTemplate?[] itemsTemplates = [];
    public string resourceSpritesPath_objects = "";
    public string[] objectsNames = [];
    public SceneObject? parent3dItems;
    public ObjectTemplate? selectedObjectTemplate;
    public Sprite?[] sprites3d = [];
    public string resourceSpritesPath_sprites3d = "";
    public string[] spritesNames3d = [];
    public ObjectTemplate? items2dTemplate;
    public SceneObject? parent2dItems;
    public Sprite?[] sprites2d = [];
    public string resourceSpritesPath_sprites2d = "";
    public string resourceSpritesPath_sprites2d_VIP = "";
    public string[] spritesNames2d = [];
    public Sprite? selectedSprite;
    public ObjectTemplate? coinTemplate;
    public SceneObject? coinsParent;
    public Vector3[]? clothVertices;
    public Color[] randomColors = [];
    public int tempInt;
    public List<SceneObject> spawnedItems = [];
    public int items3DInJar = 5;
    public int step = 50;
    public int itemsToSpawnInJar;
    public int itemsSpawnedInJar;
    public bool isVip;

    // Coins and the moments they expire, checked each frame; the list keeps its room.
    private readonly List<(SceneObject Coin, double Expires)> liveCoins = new(16);

    public static SwimmingObjectsController? Instance { get; private set; }

    public static void ResetStatics() => Instance = null;

    /// <summary>Coins in the jar now.</summary>
    public int CoinCount => liveCoins.Count;

    public void UpdateClothVertices()
    {
        if (SlimeMeshDeformer.Instance is { } sheet)
        {
            clothVertices = sheet.posNew;
        }
    }

    public void SetItem(int num, bool is2d, bool isVip)
    {
        this.isVip = isVip;
        selectedIs2d = is2d;
        if (is2d)
        {
            selectedSprite = Get2dSprite(num, false);
        }
        else
        {
            selectedObjectTemplate = Get3DTemplate(num);
        }
    }

    public void CreateObjects(int count) => StartRoutine(CreateObjects_Cor(count));

    /// <summary>Makes <paramref name="count"/> items at the end of this frame, once the sheet has been rebuilt.</summary>
    public IEnumerator CreateObjects_Cor(int count)
    {
        yield return Wait.EndOfFrame;
        if (selectedIs2d)
        {
            for (var i = 0; i < count; i++)
            {
                spawnedItems.Add(CreatNewObject_2d());
            }
        }
        else if (selectedObjectTemplate is not null)
        {
            for (var i = 0; i < count; i++)
            {
                spawnedItems.Add(CreatNewObject_3d(itemsSpawnedInJar < itemsToSpawnInJar));
                if (itemsSpawnedInJar < itemsToSpawnInJar)
                {
                    itemsSpawnedInJar++;
                }
            }
        }
    }

    /// <summary>One coin on the sheet, removed after the slime game's coin lifetime.</summary>
    public void GenerateCoin()
    {
        var coin = CreatNewCoin();
        var life = SlimeGame.Instance?.timeDestroyCoin ?? 5f;
        liveCoins.Add((coin, Time.TimeSinceStart + life));
    }

    /// <summary>Removes every floating item, then draws how many of the next 3D items go into the jar.</summary>
    public void ClearObjects()
    {
        foreach (var item in spawnedItems)
        {
            if (!item.IsDestroyed)
            {
                Loop.Destroy(item);
            }
        }

        spawnedItems.Clear();
        InitItemsInJar();
    }

    public void InitItemsInJar()
    {
        itemsToSpawnInJar = Random.Range(1, items3DInJar + 1);
        itemsSpawnedInJar = 0;
    }

    /// <summary>Removes every coin at once (the slime was closed).</summary>
    public void ClearCoins()
    {
        foreach (var (coin, _) in liveCoins)
        {
            if (!coin.IsDestroyed)
            {
                Loop.Destroy(coin);
            }
        }

        liveCoins.Clear();
    }

    public int GetCountItems() => (parent3dItems?.Transform.ChildCount ?? 0) + (parent2dItems?.Transform.ChildCount ?? 0);

    public bool IsNewMiniItems(int index, bool isPPindex)
    {
        var i = isPPindex ? index + 29 : tempInt - 110;
        return i is >= 0 and <= 19;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame()
    {
        UpdateClothVertices();
        ExpireCoins();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void ExpireCoins()
    {
        var now = Time.TimeSinceStart;
        for (var i = liveCoins.Count - 1; i >= 0; i--)
        {
            var (coin, expires) = liveCoins[i];
            if (coin.IsDestroyed || coin.IsDestroyRequested)
            {
                liveCoins.RemoveAt(i);
            }
            else if (now >= expires)
            {
                Loop.Destroy(coin);
                liveCoins.RemoveAt(i);
            }
        }
    }
}
