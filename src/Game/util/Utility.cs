using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using EngineScreen = Kerbside.Engine.Rendering.Screen;

namespace Kerbside.Game.util;

/// <summary>
/// Single-pointer helpers: touch state (the mouse's left button is the first and only touch on the desktop), click tests
/// by a ray from the main camera through the pointer, picture loading and a wait. Class-wide state; main thread.
/// </summary>
public static class Utility
{
    /// <summary>Result of the last click test.</summary>
    public static bool status;

    /// <summary>Phase read by the last <see cref="getTouched_Phase2D"/>; null when that touch did not exist.</summary>
    public static TouchPhase? touchPhase;

    /// <summary>Last world position (x, y) of the single touch.</summary>
    public static Vector2 vector2D_getPositonVector2;

    /// <summary>Delta position; nothing updates it, so it stays (0, 0).</summary>
    public static Vector2 vector2D_getDeltaPositonVector2;

    /// <summary>Clears <see cref="status"/>; on a new touch, sets it to whether the collider under the pointer (among <paramref name="detectedLayer"/>) is <paramref name="collider2D"/>.</summary>
    public static bool isClicked_2D(Collider collider2D, int detectedLayer)
    {
        status = false;
        if (isTouchedDown()) status = ColliderUnderPointer(detectedLayer) == collider2D;
        return status;
    }

    /// <summary><see cref="isClicked_2D(Collider, int)"/> over every layer.</summary>
    public static bool isClicked_2D(Collider collider2D) => isClicked_2D(collider2D, Layers.All);

    /// <summary>On a new touch, the collider under the pointer (or null); otherwise null.</summary>
    public static Collider? isClicked_2D() => isTouchedDown() ? ColliderUnderPointer(Layers.All) : null;

    /// <summary>True while exactly one pointer is down.</summary>
    public static bool isTouched() => Input().TouchCount == 1;

    /// <summary>True in the frame a single pointer went down.</summary>
    public static bool isTouchedDown() => isTouched() && Input().GetTouch(0).Phase == TouchPhase.Began;

    /// <summary>Screen position of the first touch as (x, y, 0), pixels from the top left; the pointer's when none is down.</summary>
    public static Vector3 touchPosition()
    {
        var p = Input().MousePosition;
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>With exactly one pointer down, stores and returns its world position (x, y) through the main camera; otherwise the last stored one.</summary>
    public static Vector2 getPositionVector2()
    {
        if (isTouched() && PointerRay() is { } ray)
        {
            var world = ray.Origin;
            vector2D_getPositonVector2 = new Vector2(world.X, world.Y);
        }
        return vector2D_getPositonVector2;
    }

    /// <summary>The stored delta position, (0, 0).</summary>
    public static Vector2 getDeltaPositionVector2() => vector2D_getDeltaPositonVector2;

    /// <summary>Phase of touch number <paramref name="touchedIndex"/>, also stored in <see cref="touchPhase"/>; null ("no touch") for an index with no touch.</summary>
    public static TouchPhase? getTouched_Phase2D(int touchedIndex)
    {
        touchPhase = touchedIndex >= 0 && touchedIndex < Input().TouchCount ? Input().GetTouch(touchedIndex).Phase : null;
        return touchPhase;
    }

    /// <summary><paramref name="isDown"/> 1: the single pointer's screen position while down; 0: its position on a new touch; otherwise, and with no touch, (0, 0, 0).</summary>
    public static Vector3 getPositionVector3(int isDown) => isDown switch
    {
        1 when isTouched() => touchPosition(),
        0 when isTouchedDown() => touchPosition(),
        _ => Vector3.Zero,
    };

    /// <summary>Loads the picture registered at <paramref name="spriteAddress"/>, puts it on <paramref name="spriteRenderer"/> and returns it; null (and the image unchanged) when there is none.</summary>
    public static Sprite? ChangeSprite(Image spriteRenderer, string spriteAddress)
    {
        var sprite = Resources.Load<Sprite>(spriteAddress);
        if (sprite != null) spriteRenderer.Sprite = sprite;
        return sprite;
    }

    /// <summary>Loads the picture at <paramref name="spriteAddress"/> and returns it; <paramref name="sprite"/> itself is not changed.</summary>
    public static Sprite? ChangeSprite(Sprite? sprite, string spriteAddress) => Resources.Load<Sprite>(spriteAddress);

    /// <summary>A wait of <paramref name="time"/> seconds of game time, to yield inside a routine.</summary>
    public static Wait Waiting(int time) => Wait.Seconds(time);

    private static InputState Input() => World.Require().Input;

    private static Collider? ColliderUnderPointer(int layers)
    {
        if (PointerRay() is not { } ray) return null;
        return PhysicsWorld.Current.Raycast(ray.Origin, ray.Direction, out var hit, ray.Length, layers) ? hit.Collider : null;
    }

    // From the main camera's near plane through the pointer to its far plane.
    private static (Vector3 Origin, Vector3 Direction, float Length)? PointerRay()
    {
        var camera = Camera.Main;
        var (w, h) = (EngineScreen.Width, EngineScreen.Height);
        if (camera == null || w <= 0 || h <= 0) return null;
        var size = new Vector2(w, h);
        if (!Matrix4x4.Invert(camera.ViewMatrix * camera.ProjectionMatrix(camera.AspectFor(size)), out var toWorld)) return null;
        var p = Input().MousePosition;
        var ndc = new Vector2(p.X / w * 2 - 1, 1 - p.Y / h * 2);
        var near = Unproject(new Vector4(ndc, 0, 1), toWorld);
        var far = Unproject(new Vector4(ndc, 1, 1), toWorld);
        var along = far - near;
        var length = along.Length();
        return length > 1e-6f ? (near, along / length, length) : null;
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 toWorld)
    {
        var v = Vector4.Transform(clip, toWorld);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
