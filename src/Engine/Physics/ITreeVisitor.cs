namespace Plimsy.Engine.Physics;

/// <summary>Told of each proxy whose fat bounds a tree query touches; answers false to end the query.</summary>
public interface ITreeVisitor
{
    bool Visit(int proxy);
}
