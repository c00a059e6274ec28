namespace Quellfin.Engine.Raylib;

/// <summary>One kind of drawing the desktop host does each frame; the passes are listed in <see cref="DrawPasses"/>.</summary>
public interface IDrawPass
{
    void Draw(DrawContext context);
}
