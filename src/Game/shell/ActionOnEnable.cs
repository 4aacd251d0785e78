using Playroom.Engine.Objects;

/// <summary>Runs content-set actions when its object is shown and when it is hidden.</summary>
public sealed class ActionOnEnable : Component
{
    public Action? actionOnEnable;
    public Action? actionOnDisable;

    protected override void OnActivated() => actionOnEnable?.Invoke();

    protected override void OnDeactivated() => actionOnDisable?.Invoke();
}
