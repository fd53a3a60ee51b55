/*
 * Holds the product name as a constant, copied into calling assemblies when they compile.
 */
namespace Plimsy.Engine.Core;

public static class EngineInfo
{
    public const string ProductName = "Plimsy Restaurant";
}
