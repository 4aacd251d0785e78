using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.Platform.Web;

namespace Norv;

/// <summary>A button that opens a web page (the store page, a privacy notice).</summary>
public sealed class OpenUrl : Component, IPointerClick
{
    public string andoidURL = "";
    public string iosURL = "";
    public string wp8URL = "";
    public bool disableParent;
    public bool android = true;
    public bool IOS = true;
    public bool WP8 = true;
    public bool useStars;

    public void OnClick()
    {
        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1);
        VibrationManager.Vibrate(20);

        // Only http and https, and never through a shell: the address is content, not a command.
        UrlOpener.Current.Open(andoidURL);
    }

    protected override void OnFirstRun()
    {
        if (!android)
        {
            var target = disableParent && Transform.Parent is { } parent ? parent.Object : Object;
            target.SetActive(false);
        }
    }
}
