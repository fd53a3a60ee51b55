using System.Numerics;

namespace Plimsy.Desktop.Input;

/// <summary>Where pointer changes go; the engine's event system in the game, a recorder in tests.</summary>
public interface ITouchSink
{
    void Down(int pointerId, Vector2 position);

    void Move(int pointerId, Vector2 position);

    void Up(int pointerId, Vector2 position);
}
