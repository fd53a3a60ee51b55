/*
 * Init picks the two state children by name and starts closed; each tap flips isOn and swaps which
 * of the two is active.
 */
using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Core;

namespace Restaurant;

/// <summary>A fridge or cupboard that a tap opens and closes; what is kept inside shows only while it is open.</summary>
public class IOSimpleTap1 : IOSimple
{
    public Node? open;

    public Node? close;

    /// <summary>True while open.</summary>
    public bool isOn;

    public override void Init()
    {
        base.Init();
        id = ID_Restaurant.FRIDGE;
        isStatic = true;
        onReleaseFilter.AddInteractors([ID_Restaurant.SIMPLE]);
        foreach (var child in Node.Children)
        {
            // Of several children with the same name the last is kept; a missing one stays null
            // and Show skips it.
            if (child.Name == "open")
            {
                Engine.Log.Debug("open");
                open = child;
            }
            else if (child.Name == "close")
            {
                Engine.Log.Debug("close");
                close = child;
            }
        }

        Show(opened: false);
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        Engine.Log.Debug("is on value" + isOn);
        // Read before the flip: with isOn false, wasClosed is true, isOn becomes true and Show
        // opens it.
        var wasClosed = !isOn;
        isOn = !isOn;
        Show(opened: wasClosed);
        return true;
    }

    private void Show(bool opened)
    {
        close?.SetActive(!opened);
        open?.SetActive(opened);
    }
}
