namespace LittleSalon.Engine;

/// <summary>A component drawn in the world pass, sorted by layer, order, then creation.</summary>
internal interface IDrawable
{
    int SortingLayer { get; }
    int SortingOrder { get; }
    bool Visible { get; }
    void Draw(IRenderer renderer);
}

/// <summary>A widget drawn after the world pass, in its own order.</summary>
internal interface IWidget
{
    int SortingOrder { get; }
    bool Visible { get; }
    void Draw(IRenderer renderer);
}
