namespace Plimsy.Engine.Content;

/// <summary>
/// A behaviour whose fields must agree with each other (an animation controller's transitions must name its
/// states). Asked once its content has been applied; every line returned is reported as a content problem.
/// </summary>
public interface IContentChecked
{
    IEnumerable<string> CheckContent();
}
