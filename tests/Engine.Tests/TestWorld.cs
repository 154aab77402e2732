namespace LittleSalon.Engine.Tests;

/// <summary>The headless host as the engine tests make it.</summary>
public sealed class TestWorld(int seed = 1, IIntegerStore? store = null) : HeadlessHost(seed, store);
