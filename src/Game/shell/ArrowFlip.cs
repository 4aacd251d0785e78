using System.Numerics;
using Norv;
using Playroom.Engine.Objects;

namespace Playroom.Game.Shell;

/// <summary>Points the language panel's arrow down while the list is closed and up while it is open.</summary>
public sealed class ArrowFlip : Component
{
    public LanguageChanger? panel;

    protected override void OnAfterFrame()
    {
        var open = panel?.listOpened ?? false;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, open ? 90f : -90f);
    }
}
