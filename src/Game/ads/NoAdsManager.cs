using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.Platform;

namespace Norv;

/// <summary>
/// Shows a short "no video available" message when a rewarded video is asked for and none is ready. At
/// most <see cref="poolSize"/> messages are made; after that the oldest is shown again.
/// </summary>
public sealed class NoAdsManager : Component
{
    static NoAdsManager() => LoopStatics.Track(ResetStatics);

    public bool dntDestroyOnLoad;
    public int poolSize = 5;

    /// <summary>The message template (editor).</summary>
    public ObjectTemplate? messageTemplate;

    public bool useCustomParent;
    public SceneObject? customParent;

    public GOPool? pool;

    private Transform? parent;

    public static NoAdsManager? Instance { get; private set; }

    /// <summary>Shows the no-video message (does nothing without a no-ads component).</summary>
    public static void ShowNoAds() => Instance?.Show();

    /// <summary>Bound to a control, for trying the message out.</summary>
    public void ShowNoAdsTest() => Show();

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this, Instance, dntDestroyOnLoad))
        {
            return;
        }

        Instance = this;

        pool = new GOPool(poolSize);
        parent = useCustomParent && customParent is not null ? customParent.Transform : FirstUIRoot();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Show()
    {
        if (pool is null)
        {
            return;
        }

        if (pool.IsFull())
        {
            // Shown again from the start, even if it is still on screen.
            var message = pool.UseFromPool();
            message.SetActive(false);
            message.SetActive(true);
            return;
        }

        if (messageTemplate is null)
        {
            Log.Warning("NoAdsManager: no message template is set.");
            return;
        }

        pool.AddToPool(Loop.Instantiate(messageTemplate, parent ?? FirstUIRoot()));
    }

    private Transform? FirstUIRoot()
    {
        foreach (var root in Loop.Roots)
        {
            if (root.IsAlive && root.GetComponentInChildren<UIRoot>() is { } ui)
            {
                return ui.Transform;
            }
        }

        return null;
    }
}
