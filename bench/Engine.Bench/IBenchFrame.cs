namespace LittleSalon.Engine.Bench;

/// <summary>A scene the benchmarks run frame after frame: the whole frame, or its step or its drawing alone.</summary>
internal interface IBenchFrame
{
    Runtime Runtime { get; }
    int DrawCalls { get; }
    void Frame();
    void StepOnly();
    void RenderOnly();
}
