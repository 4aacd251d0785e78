using Playroom.Engine.Objects;

namespace Norv;

/// <summary>Marks the settings window's root; the toggles and the language panel do the work.</summary>
public sealed class SettingsWindowUI : Component
{
}
