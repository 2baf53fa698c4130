using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One pointer (the mouse's left button) as the UI event handlers see it.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels, origin bottom-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta;
    /// <summary>Where the current press started.</summary>
    public Vector2 pressStart;
    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 wheel;
    /// <summary>The topmost raycast target under the pointer.</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (it receives the up and the click).</summary>
    public GameObject? pointerPress;
    /// <summary>The raycast target that was under the pointer when the press started.</summary>
    public GameObject? pressHit;
    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? pointerDrag;
    /// <summary>The camera of the press (null: the canvases are drawn straight onto the window).</summary>
    public Camera? pressEventCamera;
    /// <summary>0 = left mouse button.</summary>
    public int button;
    /// <summary>True between the start and the end of a drag.</summary>
    public bool dragging;
    /// <summary>False once a drag taken by another object cancelled the click of this press.</summary>
    public bool clickPending;
}
