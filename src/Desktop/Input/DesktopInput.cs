using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;
using Plimsy.Engine.Input;

namespace Plimsy.Desktop.Input;

/// <summary>
/// Reads the mouse, the keyboard and touch-screen fingers once a frame and hands the engine pointer events
/// (mouse = pointer 0, fingers = 1..9, screen y flipped to a bottom-left origin) and the back key (Escape).
/// F11 and Alt+Enter are the window's own and come back as <see cref="FullScreenToggled"/>.
/// </summary>
internal sealed class DesktopInput : ITouchSink
{
    public const int MOUSE_POINTER = 0;

    private readonly EventSystem events;
    private readonly TouchPointers touches = new();
    private readonly List<(long, Vector2)> fingers = [];
    private bool mouseDown;
    private Vector2 mousePosition;
    private KeyboardState previousKeys;
    private bool touchUnavailable;

    public DesktopInput(EventSystem events)
    {
        this.events = events;
    }

    public event Action? FullScreenToggled;

    /// <summary>SDL turns touches into mouse events too; the touches are read directly, so that copy must go.</summary>
    public static void KeepTouchesOffTheMouse()
    {
        try
        {
            SdlNative.SetHint("SDL_TOUCH_MOUSE_EVENTS", "0");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the SDL library there is no window either; MonoGame will say so more clearly.
        }
    }

    public void Poll(int width, int height, bool focused)
    {
        PollMouse(height, focused);
        PollKeys(focused);
        PollTouches(width, height);
    }

    void ITouchSink.Down(int pointerId, Vector2 position) => events.PointerDown(pointerId, position);

    void ITouchSink.Move(int pointerId, Vector2 position) => events.PointerMove(pointerId, position);

    void ITouchSink.Up(int pointerId, Vector2 position) => events.PointerUp(pointerId, position);

    private void PollMouse(int height, bool focused)
    {
        var state = Mouse.GetState();
        var position = new Vector2(state.X, height - state.Y);
        var pressed = state.LeftButton == ButtonState.Pressed;
        if (pressed && !mouseDown)
        {
            // A click that only brings the window to the front is not a touch on the game.
            if (focused)
            {
                mouseDown = true;
                events.PointerDown(MOUSE_POINTER, position);
            }
        }
        else if (!pressed && mouseDown)
        {
            mouseDown = false;
            events.PointerUp(MOUSE_POINTER, position);
        }
        else if (pressed && mouseDown && position != mousePosition)
        {
            events.PointerMove(MOUSE_POINTER, position);
        }

        mousePosition = position;
    }

    private void PollKeys(bool focused)
    {
        var keys = focused ? Keyboard.GetState() : default;
        if (Pressed(keys, Keys.Escape))
        {
            events.Back();
        }

        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter)))
        {
            FullScreenToggled?.Invoke();
        }

        previousKeys = keys;
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);

    private void PollTouches(int width, int height)
    {
        if (touchUnavailable)
        {
            return;
        }

        fingers.Clear();
        try
        {
            var devices = SdlNative.GetNumTouchDevices();
            for (var d = 0; d < devices; d++)
            {
                var device = SdlNative.GetTouchDevice(d);
                var count = SdlNative.GetNumTouchFingers(device);
                for (var f = 0; f < count; f++)
                {
                    var ptr = SdlNative.GetTouchFinger(device, f);
                    if (ptr == IntPtr.Zero)
                    {
                        continue;
                    }

                    // SDL gives finger positions normalised to the window, y down.
                    var finger = Marshal.PtrToStructure<SdlNative.Finger>(ptr);
                    fingers.Add((finger.Id, new Vector2(finger.X * width, (1f - finger.Y) * height)));
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            touchUnavailable = true;
            return;
        }

        touches.Update(CollectionsMarshal.AsSpan(fingers), this);
    }
}
