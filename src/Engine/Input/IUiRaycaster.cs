using System.Numerics;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Input;

/// <summary>The UI's answer to "what is under this screen point", asked before the world.</summary>
public interface IUiRaycaster
{
    /// <summary>The topmost UI element node under the point that takes pointer events, or none.</summary>
    Node? Raycast(Vector2 screenPosition);
}
