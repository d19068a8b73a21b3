namespace Brellow.Commands.Simulation;

/// <summary>What `levels simulate` plays on.</summary>
public enum SimulationEngine
{
    /// <summary>The level's model with no host: every rule and timing of the scene, none of its objects.</summary>
    Model,

    /// <summary>The full in-level scene in a headless host: slow, kept as the reference the model is held to.</summary>
    Scene,
}
