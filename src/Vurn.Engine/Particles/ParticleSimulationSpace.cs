namespace Vurn.Engine.Particles;

/// <summary>World: particles stay where they were emitted when the system moves. Local: they move with it.</summary>
public enum ParticleSimulationSpace { World, Local }
