namespace Rivizeze.Engine;

/// <summary>A system stepped once per fixed step after the fixed updates (the physics world).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by one fixed step.</summary>
    void Step(float deltaTime);

    /// <summary>Delivers what the step produced (contacts, triggers) once the step has finished.</summary>
    void DeliverCallbacks();
}
