namespace Playroom.Engine.Loop;

/// <summary>Something stepped at the fixed rate before components' fixed steps (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float seconds);
}
