using System.Numerics;

namespace LittleSalon.Engine.Tests;

/// <summary>Writes every trigger callback it receives as "receiver.Kind(other)" into a shared journal.</summary>
internal sealed class TriggerJournal : Component
{
    public List<string> Lines = null!;

    protected internal override void OnTriggerEnter(Collider2D other) => Lines.Add($"{Name}.Enter({other.Name})");
    protected internal override void OnTriggerStay(Collider2D other) => Lines.Add($"{Name}.Stay({other.Name})");
    protected internal override void OnTriggerExit(Collider2D other) => Lines.Add($"{Name}.Exit({other.Name})");
}

/// <summary>Counts lasting reports, the way the scissors count cuts.</summary>
internal sealed class StayCounter : Component
{
    public int Stays;
    protected internal override void OnTriggerStay(Collider2D other) => Stays++;
}

/// <summary>A small physics scene: strand-like boxes and a stroke, each with a journal.</summary>
internal sealed class PhysicsScene
{
    public TestWorld World { get; } = new();
    public List<string> Lines { get; } = new();
    public Runtime Runtime => World.Runtime;

    /// <summary>A box trigger on an object at a position, turned by degrees about the view axis.</summary>
    public BoxCollider2D Box(string name, Vector2 position, float degrees, Vector2 size, Vector2? scale = null, bool journal = true)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.Transform.LocalRotation = Rotation2D.FromDegrees(degrees);
        if (scale is { } s) obj.Transform.LocalScale = new Vector3(s, 1);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        if (journal) obj.AddComponent<TriggerJournal>().Lines = Lines;
        return box;
    }

    /// <summary>A mover carrying an edge trigger with the given points (in its local space).</summary>
    public EdgeCollider2D Stroke(string name, params Vector2[] points)
    {
        var obj = Runtime.CreateObject(name);
        obj.AddComponent<Rigidbody2D>();
        var edge = obj.AddComponent<EdgeCollider2D>();
        edge.SetPoints(points);
        obj.AddComponent<TriggerJournal>().Lines = Lines;
        return edge;
    }

    /// <summary>One frame of exactly one physics step; returns the callbacks it raised.</summary>
    public string[] Step()
    {
        Lines.Clear();
        World.Step(FrameTime.FixedStep);
        return Lines.ToArray();
    }
}
