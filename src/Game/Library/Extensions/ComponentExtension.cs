using Plimsy.Engine.Core;

namespace Library.Extensions;

public static class ComponentExtension
{
    /// <summary>The dotted node path from the root, the "Hierarchy" that analytics events report.</summary>
    public static string GetAnalyticsName(this Behaviour component) => component.Node.GetPath('.');
}
